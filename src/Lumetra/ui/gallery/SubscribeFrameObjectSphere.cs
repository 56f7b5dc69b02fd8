using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>
/// The animated preview of one artwork: its unfilled triangles as pieces on a small sphere over the flat
/// picture, which takes their place once they have shown themselves.
/// </summary>
public class SubscribeFrameObjectSphere : SubscribeFrameObjectBase
{
    /// <summary>The flat picture's scale within the preview.</summary>
    public const float FlatScale = 0.87f;

    public const float MaxScale = 4f;

    public const int MaxPieces = 10000;

    public SphereObject? sphereObject;
    public Puzzle? puzzle;
    public Belt? belt;

    protected readonly List<PolygonData> _polygonsQueue = new();
    protected PolygonData[] _polygonsData = Array.Empty<PolygonData>();
    protected ArtworkData? artworkData;
    protected Action? showCallback;
    protected string artworkName = string.Empty;
    private Material? ownMaterial;

    public string ArtworkName => artworkName;

    public ArtworkData? ArtworkData => artworkData;

    /// <summary>The preview has turned into the flat picture (or had nothing to turn).</summary>
    public bool IsShown { get; protected set; }

    public override void Inititialize(object? parameter) => artworkName = parameter as string ?? string.Empty;

    public override void Show(Action? onShowComplete, float duration, bool isVibrate)
    {
        showCallback = onShowComplete;

        // Always with vibration: the flag given is not passed on.
        Initialize(duration, true);
    }

    public virtual void ShowSphere(Transform tweenTransform, float duration, bool isVibrate)
    {
    }

    protected void Initialize(float duration, bool isVibrate)
    {
        IsShown = false;

        // A second show starts over from the pieces, not on top of the last show's.
        belt?.Clear();
        sphereObject?.gameObject.SetActive(true);
        puzzle?.gameObject.SetActive(false);
        artworkData = ArtworksLibrary.Instance.GetArtworkByName(artworkName);
        if (artworkData?.Mesh is not { vertexCount: > 0 } mesh || puzzle == null || belt == null || sphereObject == null)
        {
            // Nothing to animate: say so, and let the caller go on.
            Log.Warning("[SubscribeFrameObjectSphere] no artwork with a picture named '" + artworkName + "'");
            CompleteShow();
            return;
        }

        puzzle.Mesh = mesh;
        puzzle.Postprocess(Gameplay.PUZZLE_REF_SIZE, d => _polygonsData = d, createFrame: true);
        puzzle.MeshRenderer.enabled = true;
        if (puzzle.GestureTarget != null)
        {
            puzzle.GestureTarget.MaxScale = MaxScale;
        }

        puzzle.transform.localScale = new Vector3(FlatScale);
        puzzle.Fill(false);

        _polygonsQueue.Clear();
        // A triangle the saved progress does not reach (a state never played) is unfilled.
        var progress = artworkData.CachedStateData.Progress ?? Array.Empty<float>();
        for (var i = 0; i < _polygonsData.Length; i++)
        {
            if ((i >= progress.Length || progress[i] <= 0f) && _polygonsData[i].Vertices is not null)
            {
                _polygonsQueue.Add(_polygonsData[i]);
            }
        }

        while (CreateBeltPolygon())
        {
        }

        sphereObject.Initialize();
        sphereObject.transform.localScale = Vector3.One;
        ShowSphere(sphereObject.SphereTransform, duration, isVibrate);
    }

    protected override void OnDestroy()
    {
        if (ownMaterial != null)
        {
            Destroy(ownMaterial);
        }

        base.OnDestroy();
    }

    /// <summary>Puts one queued triangle (-1: a random one) on the belt; false when there is none or the belt is full.</summary>
    protected bool CreateBeltPolygon(int index = -1)
    {
        if (_polygonsQueue.Count == 0 || belt == null || belt.Count >= MaxPieces)
        {
            return false;
        }

        if (index < 0 || index >= _polygonsQueue.Count)
        {
            index = _polygonsQueue.Count > 1 ? Help.Random.Next(_polygonsQueue.Count) : 0;
        }

        belt.AddPolygon(_polygonsQueue[index], MaxScale, sphereObject?.SphereTransform, puzzle != null ? puzzle.transform.localScale.X : 1f);
        _polygonsQueue.RemoveAt(index);
        return true;
    }

    /// <summary>The flat picture in place of the pieces, with its wave; the callback once.</summary>
    protected void CompleteShow()
    {
        IsShown = true;
        if (sphereObject != null)
        {
            sphereObject.gameObject.SetActive(false);
        }

        if (puzzle != null && puzzle.Mesh is not null)
        {
            puzzle.gameObject.SetActive(true);

            // Its own material once awake: the wave is drawn through it, and the shared one is every tile's.
            puzzle.Material = ownMaterial ??= new Material(Puzzle.DefaultMaterial) { name = "PreviewPuzzle" };
            puzzle.Fill(false);
            puzzle.InvokeWave(0);
        }

        var callback = showCallback;
        showCallback = null;
        SafeEvents.Raise(callback, "[SubscribeFrameObjectSphere] the show callback failed");
    }
}
