using Engine;
using Engine.UI;
using Modules.General;

namespace Tilefolio;

/// <summary>
/// The level's effects: the colour fringe round the pieces while the sphere turns, and the reward of the
/// finish: the drifting decorations fly away, a slow ripple spreads from the picture, and once the pieces
/// have settled the picture bounces and a glare sweeps over it. The flash and the ring are the burst's.
/// </summary>
public partial class Gameplay
{
    public const float AberrationDelay = 0.5f;

    public RawImage? rawImage;
    public SphereAberrationColor? aberrationColor;
    public BackMeshes? backMeshes;
    public LabelGlare? pictureGlare;
    public ObjectBouncer? pictureBouncer;

    private Action? _onFlashNeed;

    /// <summary>The ripple of this level's finish while it spreads.</summary>
    public SlowmoCircleWave? FinishRipple { get; private set; }

    private void SetUpEffects()
    {
        if (rawImage != null && aberrationColor != null)
        {
            rawImage.texture = aberrationColor.RenderTexture;
        }
    }

    private void StartEffectsLater() => Scheduler.Instance.CallMethodWithDelay(this, () =>
    {
        if (isFinished || isExitStarted)
        {
            return;
        }

        rawImage?.gameObject.SetActive(true);
        aberrationColor?.StartAbberation();
    }, AberrationDelay);

    private void SubscribeEffects()
    {
        _onFlashNeed = StopAberration;
        SphereObject.OnFlashNeed += _onFlashNeed;
    }

    private void UnsubscribeEffects() => SphereObject.OnFlashNeed -= _onFlashNeed;

    private void StopAberration()
    {
        if (aberrationColor != null)
        {
            aberrationColor.enabled = false;
        }
    }

    private void UpdateEffects()
    {
        if (aberrationColor != null)
        {
            aberrationColor.FollowScreenSize();
        }
    }

    /// <summary>At the finish: the decorations fly away and the ripple spreads from the sphere.</summary>
    private void RunFinishEffects()
    {
        if (backMeshes != null)
        {
            backMeshes.FlyAway();
        }

        if (Resources.Load<SceneObject>(LevelEffectsLayout.RipplePath) is { } template && sphereObject != null)
        {
            var ripple = Instantiate(template, sphereObject.transform.parent)!;
            ripple.transform.localPosition = sphereObject.transform.localPosition with { Z = -2f };
            FinishRipple = ripple.GetComponent<SlowmoCircleWave>();
            Destroy(ripple, (FinishRipple?.duration ?? 2f) + 0.1f);
        }
    }

    /// <summary>When the picture has replaced the pieces: one bounce, and the glare over it.</summary>
    private void RevealEffects(Puzzle puzzle)
    {
        if (pictureBouncer != null)
        {
            pictureBouncer.StartEffect(ObjectBouncer.Type.Bounce);
        }

        if (pictureGlare != null && puzzle.Mesh is { } mesh && pictureGlare.GetComponent<MeshFilter>() is { } filter)
        {
            filter.sharedMesh = mesh;
            pictureGlare.gameObject.SetActive(true);
            var extents = mesh.bounds.extents;
            pictureGlare.GlareMaterial?.SetFloat("_Extent", extents.X + extents.Y);
        }
    }
}
