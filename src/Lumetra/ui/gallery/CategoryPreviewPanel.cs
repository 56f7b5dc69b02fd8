/*
 * Presents one category at a time: Show sets up the labels, icons, bar and picture, and
 * UnlockView, called after it, turns the button into a one-time opener. The title and subtitle are
 * kept as keys, so that TranslateLabels can write them again when the language changes. Which
 * parts are visible depends on isLock and progress and, after UnlockView, on IsOpened. SetPreview
 * fills the picture area, with an animated sphere at an artwork's first showing if that prefab is
 * registered, and otherwise with a flat picture.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Localization;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>
/// The panel above the grid of a category that does not open at once: its name and lock text, a preview
/// picture, and a progress bar or an open button.
/// </summary>
public sealed class CategoryPreviewPanel : Behaviour
{
    public const string OpenKey = "Category.Preview.Button.Open";
    public const string SpherePreviewPath = SubscribeFrameObjectSphereResult.TemplatePath;
    public const float FlatPreviewScale = 800f;

    public RectTransform? previewRect;
    public Text? categoryNameLbl;
    public Text? previewLbl;
    public UIButton? tryOpenBtn;
    public Image? specialIcon;
    public Text? buttonText;
    public Transform? artworkViewRoot;
    public SceneObject? lockIcon;
    public SceneObject? progressBar;
    public Image? progressFill;
    public Text? unlockPartLabel;
    public Text? lockProgressLabel;
    public SceneObject? unlockPartRoot;
    public SceneObject? lockPartRoot;

    /// <summary>The preview picture's side in layout units; the picture is sized to it.</summary>
    public float previewSize = 336f;

    private readonly HashSet<string> usedInSessionArtworks = new(StringComparer.Ordinal);
    private string _categoryTitleKey = string.Empty;
    private string _categorySubtitleKey = string.Empty;
    private string _currentArtworkName = string.Empty;
    private bool _isOpenText;
    private Action<LocalizationManager>? _onLanguage;

    public bool IsShown => gameObject.activeSelf;

    /// <summary>The open button shows its open text (the category is unlocked but not yet opened).</summary>
    public bool IsOpenText => _isOpenText;

    public void Show(string? previewArtworkName, string btnText, string previewText, string categoryName, Action? onTryOpenAction, string? specialIconPath, bool isLock, float progress)
    {
        gameObject.SetActive(true);
        _categoryTitleKey = CategoryElement.NameKeyPrefix + categoryName;
        _categorySubtitleKey = previewText;
        SetText(buttonText, btnText);
        SetText(lockProgressLabel, btnText);
        // Off before TranslateLabels runs below, which would otherwise replace btnText with the
        // open caption left on by an earlier UnlockView.
        _isOpenText = false;
        SetPreview(previewArtworkName ?? string.Empty);
        if (tryOpenBtn != null)
        {
            // The panel serves one category after another, so the last one's action must go or a
            // press would run both.
            tryOpenBtn.onClick.RemoveAllListeners();
            if (onTryOpenAction != null)
            {
                tryOpenBtn.onClick.AddListener(onTryOpenAction);
            }
        }

        if (progressFill != null)
        {
            progressFill.fillAmount = Math.Clamp(progress, 0f, 1f);
            if (progressFill.transform is RectTransform fill)
            {
                fill.anchorMax = new Vector2(Math.Clamp(progress, 0f, 1f), 1f);
            }
        }

        // Loaded only for a locked category with a path; otherwise the null sprite hides the icon.
        // This comes before ArrangeButton, which makes room according to whether the icon is
        // active.
        var sprite = isLock && !string.IsNullOrEmpty(specialIconPath) ? Resources.Load<Sprite>(specialIconPath) : null;
        if (specialIcon != null)
        {
            specialIcon.gameObject.SetActive(sprite != null);
            specialIcon.sprite = sprite;
        }

        previewLbl?.gameObject.SetActive(isLock);
        lockIcon?.SetActive(isLock);
        lockPartRoot?.SetActive(isLock);
        unlockPartRoot?.SetActive(!isLock);
        // Bar and button exclude each other on progress alone: 0.99 shows the bar, 1 or more the
        // button, whatever isLock says.
        progressBar?.SetActive(progress < 1f);
        tryOpenBtn?.gameObject.SetActive(progress >= 1f);
        ArrangeButton();
        TranslateLabels();
    }

    /// <summary>Turns the button into the open button of an unlocked category; pressing it marks the category opened.</summary>
    public void UnlockView(CategoryData categoryData, Action? onUnlock)
    {
        // Needs Show first, since Show resets the open text, the button's action and the parts set
        // here.
        ArgumentNullException.ThrowIfNull(categoryData);
        var openedBefore = IsOpened(categoryData);
        if (tryOpenBtn != null)
        {
            tryOpenBtn.onClick.RemoveAllListeners();
            tryOpenBtn.gameObject.SetActive(!openedBefore);
        }

        _isOpenText = true;
        if (specialIcon != null)
        {
            specialIcon.gameObject.SetActive(false);
        }

        // Follows the flag and the hidden icon: the open caption is written only when _isOpenText
        // is set, and the centring reads the icon's state.
        TranslateLabels();
        RefreshParts(openedBefore);
        tryOpenBtn?.onClick.AddListener(() =>
        {
            // The listener goes first, so a second press does nothing. The flag is set before
            // onUnlock runs, so the handler already finds the press recorded, and IsOpened then
            // gives true, which swaps the lock part for the unlock part.
            tryOpenBtn.onClick.RemoveAllListeners();
            categoryData.CategoryCashData.IsUnlockPressed = true;
            SafeEvents.Raise(onUnlock, "[CategoryPreviewPanel] the unlock action failed");
            RefreshParts(IsOpened(categoryData));
        });
    }

    public void UpdatePreviewTexture(Vector2 anchoredPosition, float scale, float angle)
    {
        if (previewRect == null)
        {
            return;
        }

        previewRect.anchoredPosition = anchoredPosition;
        previewRect.localScale = new Vector3(scale, scale, 1f);
        // The angle comes in degrees and the quaternion wants radians: 90 becomes about 1.571.
        previewRect.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }

    public void Hide() => gameObject.SetActive(false);

    public void ForceUpdateLayoutGroups()
    {
        foreach (var group in GetComponentsInChildren<LayoutGroup>(true))
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)group.transform);
        }
    }

    public void TranslateLabels()
    {
        var texts = LocalizationManager.Instance;
        // Without a translation the title is the key less its 14-character prefix, so
        // Category.Name.Nature gives Nature. Min keeps the start inside a key shorter than the
        // prefix, where the slice would throw.
        var title = CategoryElement.Capitalise(texts.HasKey(_categoryTitleKey) ? texts.GetText(_categoryTitleKey) : _categoryTitleKey[Math.Min(_categoryTitleKey.Length, CategoryElement.NameKeyPrefix.Length)..]);
        SetText(categoryNameLbl, title);
        SetText(unlockPartLabel, title);
        SetText(previewLbl, _categorySubtitleKey.Length == 0 ? string.Empty : texts.GetText(_categorySubtitleKey));
        if (_isOpenText)
        {
            SetText(buttonText, texts.GetText(OpenKey));
            ArrangeButton();
        }
    }

    protected override void Start()
    {
        // Held in a field because unsubscribing needs this same delegate; a new lambda in
        // OnDestroy would match nothing.
        _onLanguage = _ => TranslateLabels();
        LocalizationManager.Instance.LanguageChanged += _onLanguage;
    }

    protected override void OnDestroy()
    {
        if (_onLanguage != null && LocalizationManager.HasInstance)
        {
            LocalizationManager.Instance.LanguageChanged -= _onLanguage;
        }

        base.OnDestroy();
    }

    private static bool IsOpened(CategoryData category) =>
        category.CurrentCategoryCondition.IsOpenedBefore(category) || category.CategoryCashData.IsUnlockPressed;

    private static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    private void RefreshParts(bool openedBefore)
    {
        lockPartRoot?.SetActive(!openedBefore);
        unlockPartRoot?.SetActive(openedBefore);
        if (transform.parent is RectTransform parent)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        }
    }

    // The icon and the caption sit side by side, centred on the pill.
    private void ArrangeButton()
    {
        if (buttonText == null)
        {
            return;
        }

        var iconShown = specialIcon != null && specialIcon.gameObject.activeSelf;
        var width = MathF.Ceiling(buttonText.preferredWidth);
        // The 72 units are a gap of 12 and twice the 30 used below for half the icon. A 200-wide
        // caption moves to 36 and spans -64 to 136; the icon's middle lands at -100 - 12 + 36 - 30
        // = -106, so the pair runs from -136 to 136.
        var iconSpace = iconShown ? 72f : 0f;
        buttonText.rectTransform.anchoredPosition = new Vector2(iconSpace / 2f, 0f);
        if (iconShown)
        {
            ((RectTransform)specialIcon!.transform).anchoredPosition = new Vector2(-(width / 2f) - 12f + iconSpace / 2f - 30f, 0f);
        }
    }

    private void SetPreview(string artworkName)
    {
        // Rebuilding for the same name would replace its sphere with the flat picture, so the
        // present one stays.
        if (string.Equals(artworkName, _currentArtworkName, StringComparison.Ordinal))
        {
            return;
        }

        _currentArtworkName = artworkName;
        if (artworkName.Length == 0 || artworkViewRoot == null)
        {
            return;
        }

        for (var i = artworkViewRoot.childCount - 1; i >= 0; i--)
        {
            Destroy(artworkViewRoot.GetChild(i).gameObject);
        }

        var artwork = ArtworksLibrary.Instance.GetArtworkByName(artworkName);
        if (artwork?.Mesh is null)
        {
            // A preview naming no artwork shows none rather than failing the whole panel.
            Log.Warning("[CategoryPreviewPanel] no preview artwork " + artworkName);
            return;
        }

        // Add gives true only the first time this panel meets the name, so the sphere plays at
        // most once for each artwork. It is tested first, so a name counts as used even when no
        // sphere prefab is registered.
        if (usedInSessionArtworks.Add(artworkName) && PrefabRegistry.IsRegistered(SpherePreviewPath) && PrefabRegistry.Load(SpherePreviewPath) is { } sphere)
        {
            var animated = Instantiate(sphere, artworkViewRoot, false)!;
            animated.name = artworkName;
            var preview = animated.GetComponent<SubscribeFrameObjectBase>()!;
            preview.Inititialize(artworkName);
            preview.CachedTransform.localPosition = Vector3.Zero;

            // Its picture ends as wide as the flat preview that shows it afterwards.
            preview.CachedTransform.localScale = new Vector3(previewSize / (Gameplay.PUZZLE_REF_SIZE.X * SubscribeFrameObjectSphere.FlatScale));
            preview.Show(null, 1f, true);
            return;
        }

        // Scaled so that the longer side equals previewSize: a prepared mesh of 840 by 600 gets
        // 336 / 840 = 0.4 and shows as 336 by 240. Create returns null for a mesh without
        // vertices, and the area then stays empty.
        var puzzle = FlatPicture.Create(artworkViewRoot, artwork.Mesh, previewSize);
        puzzle?.Fill(false);
    }
}
