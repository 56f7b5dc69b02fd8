/*
 * Fills a scrolling grid with one category's artworks and lays it out by hand. FillByCategory
 * clears the old tiles, shows the lock panel if the category needs one, creates the tiles and
 * calls Arrange, which computes every position and the content height. RestoreScrollPosition
 * relies on those positions, so it has to follow a fill. Scrolling goes through OnScroll, which
 * spends the first stretch on moving the header band. Opening a category through the panel fills
 * the grid again.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow;

namespace Tilefolio;

/// <summary>
/// The grid of the chosen category's artworks under the category strip, with the category's preview
/// panel above it; it remembers the last tapped tile so the next menu load shows it again.
/// </summary>
public sealed class ArtsGalleryMenu : Behaviour
{
    public const string LastPositionKey = "last_position_key";
    public const int AnimatedTiles = 8;
    public const float HeaderBand = 100f;
    public const float UnlockStagger = 0.3f;
    public const int Columns = 3;
    public const float Tile = 312f;
    public const float Spacing = 24f;
    public const float PanelGap = 36f;

    public RectTransform? contentRoot;
    public SceneObject? galleryPreviewButtonTemplate;
    public ScrollRect? artsScrollRect;
    public RectTransform? rootAnchor;
    public CategoryPreviewPanel? categoryPreviewPanel;
    public CategoriesGalleryMenu? categoriesGalleryMenu;
    public SceneObject? rawTemplate;

    /// <summary>Room left under the last row, for what covers the bottom of the grid.</summary>
    public float bottomPadding = 480f;

    private readonly List<GalleryPreviewButton> _previewButtons = new();
    private Vector2 _defaultRootAnchorPosition;
    /// <summary>
    /// The one container that holds all tiles of the grid, not a single row; null between Clear and
    /// the next fill.
    /// </summary>
    private RectTransform? _lastRawTransform;
    private float _deltaPos;

    public IReadOnlyList<GalleryPreviewButton> PreviewButtons => _previewButtons;

    /// <summary>How far the header has moved up, 0 to <see cref="HeaderBand"/>.</summary>
    public float DeltaPos => _deltaPos;

    public void FillByCategory(CategoryData.CategoryName category, Action<int>? onArtworkChoose)
    {
        Clear();
        // Runs before the templates are checked, so the panel appears even when no grid can be
        // built.
        ShowCategoryPreviewPanel(category, onArtworkChoose);
        if (rawTemplate == null || galleryPreviewButtonTemplate == null || contentRoot == null)
        {
            return;
        }

        var row = Instantiate(rawTemplate, contentRoot, false)!;
        row.SetActive(true);
        _lastRawTransform = (RectTransform)row.transform;
        var artworks = ArtworksLibrary.Instance.GetArtworksOfCategory(category);
        for (var i = 0; i < artworks.Length; i++)
        {
            var tile = Instantiate(galleryPreviewButtonTemplate, _lastRawTransform, false)!;
            tile.SetActive(true);
            var button = tile.GetComponent<GalleryPreviewButton>()!;
            button.SetArtworkData(artworks[i], i, onArtworkChoose);
            // Tiles 0 to 7 are told to animate, the rest are not.
            button.ShowAnimation(i < AnimatedTiles);
            _previewButtons.Add(button);
        }

        Arrange();
    }

    /// <summary>The category's lock panel, its open button and its unlock; a category open at once has none.</summary>
    public void ShowCategoryPreviewPanel(CategoryData.CategoryName categoryName, Action<int>? onArtworkChoose)
    {
        var category = ArtworksLibrary.Instance.GetCategory(categoryName);
        if (category is null || categoryPreviewPanel == null)
        {
            return;
        }

        var condition = category.CurrentCategoryCondition;
        // Such a category needs no panel, and when called from a fill, Clear has already hidden
        // the old one.
        if (condition.TryOpenCategory)
        {
            return;
        }

        // The inner callback runs once the attempt to open has ended. If the lock is gone, the
        // grid is rebuilt and the strip's button unlocked; in either case the panel is shown again
        // with the condition's current texts and progress.
        ShowPanel(category, () => condition.TryToOpenCategoryAction(category, () =>
        {
            if (!condition.IsCategoryLock(category))
            {
                FillByCategory(categoryName, onArtworkChoose);
                categoriesGalleryMenu?.UnlockButton(categoryName);
            }

            ShowCategoryPreviewPanel(categoryName, onArtworkChoose);
            Arrange();
        }));
        // The lock is gone but the panel still stands, so it offers the unlock press that starts
        // the tiles' effects.
        if (!condition.IsCategoryLock(category))
        {
            categoryPreviewPanel.UnlockView(category, () => OnUnlockPressed(category, onArtworkChoose));
        }

        Arrange();
    }

    public void ResetVerticalScroll()
    {
        if (artsScrollRect != null)
        {
            artsScrollRect.StopMovement();
            artsScrollRect.verticalNormalizedPosition = 1f;
        }
    }

    /// <summary>
    /// Stores the tile's index and not a scroll offset, so the place can be found again when the
    /// panel's height or the layout has changed.
    /// </summary>
    public static void SaveScrollPosition(int index) => PlayerPrefs.SetInt(LastPositionKey, index);

    /// <summary>Centres the stored tile at once; an index beyond this grid (an older catalogue) is taken as its last tile.</summary>
    public void RestoreScrollPosition()
    {
        if (_previewButtons.Count == 0 || artsScrollRect?.viewport is not { } viewport || contentRoot == null)
        {
            return;
        }

        // A stored 40 in a grid of 12 tiles becomes 11, and with nothing stored the first tile is
        // taken.
        var index = Math.Clamp(PlayerPrefs.GetInt(LastPositionKey), 0, _previewButtons.Count - 1);
        var tile = (RectTransform)_previewButtons[index].transform;
        // Positions count downwards as negative numbers, so signs are turned to get distances from
        // the content's top. Without a panel the container starts at 24; tile 7 lies at -828
        // inside it, so its centre is at 852.
        var rowTop = _lastRawTransform != null ? -_lastRawTransform.anchoredPosition.Y : 0f;
        var centre = rowTop - tile.anchoredPosition.Y;
        var range = MathF.Max(0f, contentRoot.sizeDelta.Y - viewport.rect.height);
        // Puts the tile's centre in the middle of the viewport: 852 in a viewport 1000 high gives
        // an offset of 352. The clamp keeps the first and last rows from being pulled beyond the
        // content's ends.
        var y = Math.Clamp(centre - viewport.rect.height / 2f, 0f, range);
        // Momentum left from an earlier swipe would carry the content away from the tile.
        artsScrollRect.StopMovement();
        contentRoot.anchoredPosition = new Vector2(contentRoot.anchoredPosition.X, y);
    }

    public void DisableInteraction()
    {
        foreach (var button in _previewButtons)
        {
            button.DisableInteraction();
        }
    }

    protected override void Start()
    {
        if (rootAnchor != null)
        {
            // Taken before the scroll listener is added, so the header's resting place is known
            // before OnScroll shifts it.
            _defaultRootAnchorPosition = rootAnchor.anchoredPosition;
        }

        artsScrollRect?.onValueChanged.AddListener(OnScroll);
    }

    private void ShowPanel(CategoryData category, Action openAction)
    {
        var condition = category.CurrentCategoryCondition;
        categoryPreviewPanel!.Show(category.CategoryPreviewSprite, condition.ButtonScreenText(category), condition.BlockScreenText(category),
            category.Category.ToString(), openAction, condition.SpecialSprite, condition.IsCategoryLock(category), condition.Progress(category));
        categoryPreviewPanel.UpdatePreviewTexture(category.anchoredPosition, category.scale, category.angle);
    }

    private void OnUnlockPressed(CategoryData category, Action<int>? onArtworkChoose)
    {
        // Drops the press only if a game exists and its touch is off; without a game the press
        // goes through.
        if (Game.Existing is { ActiveTouch: false })
        {
            return;
        }

        // Recorded before the effects begin, so the press does not depend on their running to the
        // end.
        category.CategoryCashData.IsUnlockPressed = true;
        category.Save();
        ShowCategoryPreviewPanel(category.Category, onArtworkChoose);
        for (var i = 0; i < _previewButtons.Count; i++)
        {
            _previewButtons[i].Unlock();
            // All tiles unlock in the same pass, but their effects start one after another, with
            // delays of 0, 0.3, 0.6 and so on.
            _previewButtons[i].UnlockCategoryEffect(i * UnlockStagger);
        }
    }

    private void Clear()
    {
        foreach (var button in _previewButtons)
        {
            if (button != null)
            {
                Destroy(button.gameObject);
            }
        }

        _previewButtons.Clear();
        categoryPreviewPanel?.Hide();
        if (_lastRawTransform != null)
        {
            Destroy(_lastRawTransform.gameObject);
            // Set to null at once, because showing the panel calls Arrange before the new
            // container exists, and Arrange would otherwise lay out the discarded one.
            _lastRawTransform = null;
        }
    }

    // The panel, when shown, heads the content; the tiles follow in rows of three.
    private void Arrange()
    {
        if (contentRoot == null)
        {
            return;
        }

        // Running distance from the content's top, to which each block adds its height. A panel
        // 400 high puts the tiles at 24 + 400 + 36 = 460.
        var top = Spacing;
        if (categoryPreviewPanel != null && categoryPreviewPanel.IsShown && categoryPreviewPanel.transform is RectTransform panel)
        {
            panel.anchorMin = panel.anchorMax = new Vector2(0.5f, 1f);
            panel.pivot = new Vector2(0.5f, 1f);
            panel.anchoredPosition = new Vector2(0f, -top);
            top += panel.sizeDelta.Y + PanelGap;
        }

        // Rounds up to whole rows: 7 tiles give (7 + 2) / 3 = 3, and none give 0.
        var rows = (_previewButtons.Count + Columns - 1) / Columns;
        if (_lastRawTransform != null)
        {
            _lastRawTransform.anchorMin = _lastRawTransform.anchorMax = new Vector2(0.5f, 1f);
            _lastRawTransform.pivot = new Vector2(0.5f, 1f);
            _lastRawTransform.anchoredPosition = new Vector2(0f, -top);
            // The last row has no gap after it, so 3 rows take 3 x 336 - 24 = 984. With no rows
            // that would be -24, hence the floor of 0.
            _lastRawTransform.sizeDelta = new Vector2(Columns * Tile + (Columns - 1) * Spacing, MathF.Max(0f, rows * (Tile + Spacing) - Spacing));
            for (var i = 0; i < _previewButtons.Count; i++)
            {
                var rect = (RectTransform)_previewButtons[i].transform;
                rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
                rect.pivot = new Vector2(0.5f, 0.5f);
                rect.sizeDelta = new Vector2(Tile, Tile);
                // The pivot is in the tile's middle, so half a tile is added. Tile 4 stands in
                // column 1 and row 1, at 336 + 156 = 492 across and 492 down.
                rect.anchoredPosition = new Vector2((i % Columns) * (Tile + Spacing) + Tile / 2f, -((i / Columns) * (Tile + Spacing) + Tile / 2f));
            }

            top += _lastRawTransform.sizeDelta.Y;
        }

        contentRoot.sizeDelta = new Vector2(contentRoot.sizeDelta.X, top + bottomPadding);
    }

    // The first stretch of a scroll moves the header band, not the tiles.
    private void OnScroll(Vector2 _)
    {
        if (contentRoot == null)
        {
            return;
        }

        // From 0, a scroll of 30 gives 30: the content is put back to zero and the header moves up
        // by 30. From 80, a scroll of 50 gives 130, beyond the band, so the content keeps its
        // offset and the header stops at 100. On the way back, the header comes down only once the
        // content is pulled below zero.
        _deltaPos += contentRoot.anchoredPosition.Y;
        if (_deltaPos >= 0f && _deltaPos <= HeaderBand)
        {
            // The offset has been spent on the header; left in place, it would be added again at
            // the next scroll event.
            contentRoot.anchoredPosition = Vector2.Zero;
        }

        _deltaPos = Math.Clamp(_deltaPos, 0f, HeaderBand);
        if (rootAnchor != null)
        {
            rootAnchor.anchoredPosition = _defaultRootAnchorPosition + new Vector2(0f, _deltaPos);
        }
    }
}
