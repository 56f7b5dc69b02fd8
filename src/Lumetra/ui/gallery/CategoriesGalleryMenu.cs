/*
 * Builds the row of category pills from ArtworksLibrary, reports the player's choice through
 * CategoryChoose and slides the chosen pill to the middle. Start fills the row, and BindCentring
 * adds the centring listeners a frame later. A category set by code goes through
 * UpdateNeededToggle, which mutes CategoryChoose with _silent, or queues the request while the row
 * is empty. Arrange has to run after a change in pill widths, because CentredX reads the positions
 * and content width it leaves.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Localization;
using Packages.Tweening;

namespace Tilefolio;

/// <summary>
/// The horizontal strip of category toggles across the top of the gallery, one a catalogue category in
/// catalogue order; turning one on chooses its category and centres it.
/// </summary>
public sealed class CategoriesGalleryMenu : Behaviour
{
    public const string CurrentCategoryKey = "CurrentCategoryInGallery";
    public const float CentreSeconds = 0.3f;
    public const float Spacing = 24f;
    public const float Padding = 48f;

    public SceneObject? elementTemplate;
    public RectTransform? contentViewTransform;
    public ToggleGroup? toggleGroup;
    public ScrollRect? categoriesScrollView;

    private readonly List<CategoryElement> _currentCategories = new();
    private Action? _onCategoriesFilled;
    private bool _isFilled;
    /// <summary>
    /// True only while UpdateNeededToggle turns a toggle on. Gallery answers CategoryChoose by
    /// calling UpdateNeededToggle, so an unmuted toggle could send the choice round again.
    /// </summary>
    private bool _silent;
    private Action<LocalizationManager>? _onLanguage;
    private Tween? _centreTween;

    /// <summary>A category's toggle was turned on by the player.</summary>
    public event Action<CategoryData.CategoryName>? CategoryChoose;

    public IReadOnlyList<CategoryElement> Elements => _currentCategories;

    public bool IsFilled => _isFilled;

    /// <summary>The stored category of the last started artwork, or the first category when none is stored.</summary>
    public static int StoredCategory => PlayerPrefs.GetInt(CurrentCategoryKey);

    public void FillMenu()
    {
        foreach (var element in _currentCategories)
        {
            if (element != null)
            {
                toggleGroup?.UnregisterToggle(element.toggle!);
                Destroy(element.gameObject);
            }
        }

        _currentCategories.Clear();
        if (elementTemplate == null || contentViewTransform == null)
        {
            return;
        }

        foreach (var category in ArtworksLibrary.Instance.AllCategories)
        {
            var instance = Instantiate(elementTemplate, contentViewTransform, false)!;
            instance.SetActive(true);
            var element = instance.GetComponent<CategoryElement>()!;
            instance.name = "Category" + category.Category;
            if (element.toggle is { } toggle)
            {
                toggle.group = toggleGroup;
                var chosen = category.Category;
                toggle.onValueChanged.AddListener(on =>
                {
                    if (on && !_silent)
                    {
                        SafeEvents.Raise(CategoryChoose, chosen, "[CategoriesGalleryMenu] a category handler failed");
                    }
                });
            }

            element.Fill(category);
            _currentCategories.Add(element);
        }

        Arrange();
        var filled = _onCategoriesFilled;
        // Cleared before the call: a request that still finds the row empty, as with an empty
        // catalogue, queues itself again, and clearing afterwards would lose it.
        _onCategoriesFilled = null;
        filled?.Invoke();
        _isFilled = true;
    }

    /// <summary>Turns the category's toggle on without choosing it again; waits for the strip when it is not filled yet.</summary>
    public void UpdateNeededToggle(CategoryData.CategoryName category)
    {
        if (_currentCategories.Count == 0)
        {
            _onCategoriesFilled += () => UpdateNeededToggle(category);
            return;
        }

        var element = ElementOf(category);
        if (element?.toggle is not { } toggle)
        {
            return;
        }

        // The flag stops only the CategoryChoose listener; the pill's own recolouring and, once
        // bound, the centring listener still run. The finally block lifts it even if a listener
        // throws, or later taps would go unreported.
        _silent = true;
        try
        {
            toggle.isOn = true;
        }
        finally
        {
            _silent = false;
        }
    }

    /// <summary>Centres the element at that position over <see cref="CentreSeconds"/>; the strip takes no input meanwhile.</summary>
    public void TryToMoveToTarget(int index)
    {
        if (contentViewTransform == null || index < 0 || index >= _currentCategories.Count)
        {
            return;
        }

        var group = ScrollGroup();
        group.blocksRaycasts = false;
        categoriesScrollView?.StopMovement();
        _centreTween?.Kill();
        var target = CentredX(_currentCategories[index]);
        // Input comes back on completion and on an early kill alike, so a stopped tween does not
        // leave the strip dead to taps. The target set here lets Tweens.Kill(this) in OnDestroy
        // find it.
        _centreTween = contentViewTransform.AnchorPosXTo(target, CentreSeconds).SetTarget(this).OnComplete(() => group.blocksRaycasts = true).OnKill(() => group.blocksRaycasts = true);
    }

    /// <summary>Centres the stored category's element at once.</summary>
    public void RestoreScrollPosition()
    {
        var element = ElementOf((CategoryData.CategoryName)StoredCategory) ?? _currentCategories.FirstOrDefault();
        if (element != null && contentViewTransform != null)
        {
            contentViewTransform.anchoredPosition = new Vector2(CentredX(element), contentViewTransform.anchoredPosition.Y);
        }
    }

    public void UnlockButton(CategoryData.CategoryName category)
    {
        ElementOf(category)?.Unlock(category);
        // Opening a pill takes the lock's 54 units off its width, so the pills to its right must
        // move left: with a 150-wide label it goes from 300 to 246.
        Arrange();
    }

    public CategoryElement? ElementOf(CategoryData.CategoryName category) =>
        _currentCategories.FirstOrDefault(e => e.cashData?.Category == category);

    protected override void Start()
    {
        _onLanguage = _ =>
        {
            foreach (var element in _currentCategories)
            {
                element.UpdateLanguage();
            }

            Arrange();
        };
        LocalizationManager.Instance.LanguageChanged += _onLanguage;
        FillMenu();
        StartCoroutine(BindCentring());
    }

    protected override void OnDestroy()
    {
        if (_onLanguage != null && LocalizationManager.HasInstance)
        {
            LocalizationManager.Instance.LanguageChanged -= _onLanguage;
        }

        Tweens.Kill(this);
        base.OnDestroy();
    }

    private IEnumerator BindCentring()
    {
        // The wait keeps a toggle turned on in the frame of the first fill from starting the
        // slide; RestoreScrollPosition places the strip at once instead.
        yield return null;
        for (var i = 0; i < _currentCategories.Count; i++)
        {
            // A copy for each pass: the closures of a for loop share its variable, so the
            // listeners would otherwise see the final count, which TryToMoveToTarget rejects as
            // out of range.
            var index = i;
            _currentCategories[i].toggle?.onValueChanged.AddListener(on =>
            {
                if (on)
                {
                    TryToMoveToTarget(index);
                }
            });
        }
    }

    // Lays the pills out left to right and sizes the content to them.
    private void Arrange()
    {
        if (contentViewTransform == null)
        {
            return;
        }

        // Pills 200 and 300 wide start at 48 and 48 + 200 + 24 = 272, leaving x at 596. The
        // content width then swaps the trailing gap for the right padding: 596 - 24 + 48 = 620.
        var x = Padding;
        foreach (var element in _currentCategories)
        {
            var rect = (RectTransform)element.transform;
            rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
            rect.pivot = new Vector2(0f, 0.5f);
            rect.anchoredPosition = new Vector2(x, 0f);
            x += rect.sizeDelta.X + Spacing;
        }

        contentViewTransform.sizeDelta = new Vector2(x - Spacing + Padding, contentViewTransform.sizeDelta.Y);
    }

    private float CentredX(CategoryElement element)
    {
        var rect = (RectTransform)element.transform;
        var view = ViewportWidth();
        var content = contentViewTransform!.sizeDelta.X;
        var centre = rect.anchoredPosition.X + rect.sizeDelta.X / 2f;
        // The offset that brings the pill's middle to the view's middle, held so that neither end
        // of the content leaves a gap. With a 1080 view and 2000 of content, a centre at 800 gives
        // 540 - 800 = -260, while one at 1900 gives -1360 and is held at -920. Min with 0 covers
        // content narrower than the view, where the lower limit would pass the upper and
        // Math.Clamp would throw.
        return Math.Clamp(view / 2f - centre, MathF.Min(0f, view - content), 0f);
    }

    private float ViewportWidth()
    {
        var viewport = categoriesScrollView?.viewport ?? contentViewTransform?.parent as RectTransform;
        return viewport?.rect.width ?? 1080f;
    }

    private CanvasGroup ScrollGroup()
    {
        var owner = categoriesScrollView != null ? categoriesScrollView.gameObject : gameObject;
        return owner.GetComponent<CanvasGroup>() ?? owner.AddComponent<CanvasGroup>();
    }
}
