using System.Globalization;
using System.Numerics;
using Engine;
using Vorn;

namespace Tilefolio;

/// <summary>
/// The frame that stands in the pack gallery for a picture pack not unlocked yet: the pack's name, a
/// collage of its pictures and the video button that pays for it.
/// </summary>
public sealed class BundleFrame : ComponentBase
{
    public const string TemplatePath = "Prefabs/Gallery/BundleFrame";
    public const string MaterialPath = "Materials/MaskedBundle";
    public const string KeyFormat = "Bundle.{0}";
    public const float PreviewSize = 600f;
    public const float PreviewDepth = -0.8f;

    private static Material? cachedDefaultMaterial;

    public BundlePayButtons? purchaseButton;
    public Localized? localizedName;
    public ShopItem? cachedShopItem;
    public SceneObject? lastPreviewObject;
    public Puzzle? puzzle;
    public PopupMessage? popupMessage;

    /// <summary>Where the pictures of the collage go; the frame itself when none is set.</summary>
    public Transform? previewRoot;

    /// <summary>The card under the collage, in the pack's own page colour.</summary>
    public Engine.UI.Image? card;

    private readonly Action<string, int> _onPurchased;
    private VideoButton? _listened;
    private BundleData? _bundle;

    public BundleFrame() => _onPurchased = OnPurchased;

    static BundleFrame() => StaticState.Register(static () =>
    {
        TriedToUnpack = null;
        cachedDefaultMaterial = null;
    });

    /// <summary>What the frame asks of the gallery; only <see cref="Unpacked"/> is raised.</summary>
    public enum Result
    {
        Unpacked = 0,
    }

    /// <summary>Raised when the pack of a frame has been bought.</summary>
    public static event Action<Result, BundleData>? TriedToUnpack;

    public BundleData? BundleData
    {
        get => _bundle;
        set => _bundle = value;
    }

    /// <summary>The pictures of the collage, in the bundle's preview order.</summary>
    public List<Puzzle> Previews { get; } = new();

    /// <summary>The shared material of unframed pictures, made once from "Materials/MaskedBundle".</summary>
    public static Material DefaultMaterial => cachedDefaultMaterial ??= MakeDefaultMaterial();

    public static BundleFrame? Create(Transform parent)
    {
        if (!PrefabRegistry.TryLoad(TemplatePath, out var template))
        {
            Log.Warning("[BundleFrame] no frame template at " + TemplatePath);
            return null;
        }

        var o = Instantiate(template, parent, false)!;
        o.SetActive(true);
        return o.GetComponent<BundleFrame>();
    }

    /// <summary>Binds the video button to the pack item of this bundle.</summary>
    public void UpdateData()
    {
        var name = _bundle?.Name;
        cachedShopItem = ShopManager.Instance is { } shop && name is not null ? shop.GetImagePack(name) : null;
        purchaseButton?.videoButton?.InitializeButton(cachedShopItem);
    }

    protected override void Start()
    {
        base.Start();
        if (_bundle is null)
        {
            return;
        }

        if (localizedName != null)
        {
            localizedName.LocalizationKey = string.Format(CultureInfo.InvariantCulture, KeyFormat, _bundle.Name);
        }

        Colour(_bundle);
        BuildPreviews(_bundle);
        if (purchaseButton != null)
        {
            purchaseButton.gameObject.SetActive(true);
            if (purchaseButton.videoButton is { } video && _listened == null)
            {
                _listened = video;
                video.OnPurchased += _onPurchased;
            }
        }

        UpdateData();
    }

    protected override void OnDestroy()
    {
        if (_listened != null)
        {
            _listened.OnPurchased -= _onPurchased;
            _listened = null;
        }

        base.OnDestroy();
    }

    // The pack keeps its page colours in both themes: its pictures are made for them.
    private void Colour(BundleData bundle)
    {
        if (card == null || bundle.BackgroundColor.a <= 0f)
        {
            return;
        }

        Fixed(card, bundle.BackgroundColor);
        if (localizedName?.uiText is { } name)
        {
            Fixed(name, Color.white);
        }
    }

    private static void Fixed(Engine.UI.Graphic graphic, Color color)
    {
        if (graphic.GetComponent<GraphicTheme>() is { } theme)
        {
            theme.themeRole = ThemeRole.None;
            theme._normalColor = color;
            theme._nightColor = color;
        }

        graphic.color = color;
    }

    private static Material MakeDefaultMaterial()
    {
        // Its clipping comes from the frame's mask rectangle, so a copy of the picture material serves.
        return new Material(Puzzle.DefaultMaterial) { name = MaterialPath };
    }

    private void BuildPreviews(BundleData bundle)
    {
        var root = previewRoot != null ? previewRoot : transform;
        var library = ArtworksLibrary.Instance;
        foreach (var index in bundle.BundlePreviewIndex)
        {
            if ((uint)index._previewIdx >= (uint)bundle.Artworks.Count)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[BundleFrame] bundle '{bundle.Name}' has no artwork {index._previewIdx} to preview"));
                continue;
            }

            var artwork = library.GetArtworkByName(bundle.GetPreviewName(index._previewIdx));
            if (artwork?.Mesh is not { } mesh)
            {
                continue;
            }

            var picture = FlatPicture.Create(root, mesh, PreviewSize);
            if (picture == null)
            {
                continue;
            }

            var holder = picture.transform.parent!.gameObject;
            picture.MeshRenderer.enabled = true;
            picture.Fill(false);
            if (index._previewFrame)
            {
                // The framed picture sits on a card of the tile's look, drawn before it.
                var card = UiParts.Rect("Frame", holder.transform, new Vector2(PreviewSize + 48f, PreviewSize + 48f), Vector2.Zero);
                UiParts.Shape(card, "tile", ThemeRole.Panel);
                card.SetAsFirstSibling();
            }
            else
            {
                picture.Material = DefaultMaterial;
            }

            holder.transform.localPosition = new Vector3(index._previewOffset.X, index._previewOffset.Y, PreviewDepth);
            holder.transform.localScale = new Vector3(index._previewScale, index._previewScale, 1f);
            holder.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, index._previewRotation * MathF.PI / 180f);
            lastPreviewObject = holder;
            puzzle = picture;
            Previews.Add(picture);
        }
    }

    /// <summary>Tells the gallery that the frame's pack is bought and its pictures may come in.</summary>
    public void Unpack()
    {
        if (_bundle is not null)
        {
            SafeEvents.Raise(TriedToUnpack, Result.Unpacked, _bundle, "[BundleFrame] an unpack handler failed");
        }
    }

    private void OnPurchased(string source, int count) => Unpack();
}
