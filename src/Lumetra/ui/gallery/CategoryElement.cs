using System.Globalization;
using Engine;
using Engine.UI;
using Packages.Localization;

namespace Tilefolio;

/// <summary>
/// One toggle of the category strip: the category's localised name on a pill, a lock while the category
/// is closed, and a new-badge on an open category the player has not looked at yet.
/// </summary>
public sealed class CategoryElement : Behaviour
{
    public const string NameKeyPrefix = "Category.Name.";
    public const float SidePadding = 48f;
    public const float LockWidth = 54f;

    public Text? categoryNameKLbl;
    public Toggle? toggle;
    public Image? background;
    public GraphicTheme? backgroundTheme;
    public SceneObject? lockIcon;
    public SceneObject? newCategoryIcon;

    /// <summary>Label colours: entry 0 while the toggle is on, entry 1 while it is off.</summary>
    public ThemeRole[] lockColors = [ThemeRole.Panel, ThemeRole.Text];

    public CategoryData? cashData;

    private bool _locked;

    public bool IsLocked => _locked;

    /// <summary>The category's name: its localised text, else its raw name; first letter upper-cased.</summary>
    public static string LocalizedName(CategoryData.CategoryName category)
    {
        var key = NameKeyPrefix + category;
        var texts = LocalizationManager.HasInstance ? LocalizationManager.Instance : null;
        var text = texts is not null && texts.HasKey(key) ? texts.GetText(key) : category.ToString();
        return Capitalise(text);
    }

    public static string Capitalise(string text) =>
        text.Length == 0 ? text : char.ToUpper(text[0], CultureInfo.InvariantCulture) + text[1..];

    public void Fill(CategoryData data)
    {
        cashData = data;
        UpdateLanguage();
        _locked = data.CurrentCategoryCondition.IsCategoryLock(data);
        newCategoryIcon?.SetActive(!data.CategoryCashData.IsWatched && !_locked);
        lockIcon?.SetActive(_locked);
        toggle?.onValueChanged.AddListener(OnToggle);
        Recolour();
        Resize();
    }

    public void UpdateLanguage()
    {
        if (categoryNameKLbl != null && cashData != null)
        {
            categoryNameKLbl.text = LocalizedName(cashData.Category);
            Resize();
        }
    }

    /// <summary>The category has opened: the lock goes and the pill takes the open colours.</summary>
    public void Unlock(CategoryData.CategoryName category)
    {
        if (cashData?.Category != category)
        {
            return;
        }

        _locked = false;
        lockIcon?.SetActive(false);
        Recolour();
        Resize();
    }

    public void Recolour()
    {
        var on = toggle is { isOn: true };
        if (backgroundTheme != null)
        {
            backgroundTheme.themeRole = on ? ThemeRole.Accent : _locked ? ThemeRole.Locked : ThemeRole.Panel;
            backgroundTheme.Switch();
        }

        foreach (var theme in GetComponentsInChildren<GraphicTheme>(true))
        {
            if (!ReferenceEquals(theme, backgroundTheme) && theme.gameObject != newCategoryIcon)
            {
                theme.themeRole = on ? lockColors[0] : _locked ? ThemeRole.SecondaryText : lockColors[1];
                theme.Switch();
            }
        }
    }

    /// <summary>The pill's width from its label and lock.</summary>
    public void Resize()
    {
        if (categoryNameKLbl == null)
        {
            return;
        }

        var labelWidth = MathF.Ceiling(categoryNameKLbl.preferredWidth);
        var lockSpace = _locked ? LockWidth : 0f;
        var rect = (RectTransform)transform;
        rect.sizeDelta = new System.Numerics.Vector2(labelWidth + lockSpace + SidePadding * 2f, rect.sizeDelta.Y);
        categoryNameKLbl.rectTransform.sizeDelta = new System.Numerics.Vector2(labelWidth + 4f, categoryNameKLbl.rectTransform.sizeDelta.Y);
        categoryNameKLbl.rectTransform.anchoredPosition = new System.Numerics.Vector2(lockSpace / 2f, 0f);
        if (lockIcon != null)
        {
            ((RectTransform)lockIcon.transform).anchoredPosition = new System.Numerics.Vector2(-(labelWidth / 2f) - 6f + lockSpace / 2f - LockWidth / 2f, 0f);
        }
    }

    private void OnToggle(bool isOn)
    {
        if (isOn && newCategoryIcon is { activeSelf: true } && cashData is { } data && !data.CategoryCashData.IsWatched)
        {
            newCategoryIcon.SetActive(false);
            data.UpdateWatchState(true);
        }

        Recolour();
    }
}
