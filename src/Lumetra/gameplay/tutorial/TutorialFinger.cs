using System.Numerics;
using Engine;
using Engine.UI;
using OrreryTween;

namespace Tilefolio;

/// <summary>
/// The hint of the tutorial levels: a touch mark that swipes along the level's one allowed direction and
/// repeats, stops while the player drags, and comes back in the direction of a wall the player ran into.
/// Positions are in the parent's space (the level's canvas, whose units are the world's).
/// </summary>
public sealed class TutorialFinger : Behaviour
{
    public const string TemplatePath = "Prefabs/Tutorial/TutorialFinger";
    public const float FadeDuration = 0.5f;
    public const float TrailDelay = 0.4f;
    public const float MoveDelay = 0.2f;
    public const float TrailTail = 0.2f;

    private static readonly Vector3 Right = new(1f, 0f, 0f);
    private static readonly Vector3 Up = new(0f, 1f, 0f);
    private static readonly Vector3 Diagonal = new(0.75f, 0.63f, 0f);

    public float swipeDistance = 480f;
    public float swipeDuration = 0.9f;
    public float delayBeforeSwipe = 0.8f;
    public SceneObject? fingerObject;
    public AnimationCurve swipeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Graphic[] fingerSprites = [];

    /// <summary>The theme colour of each finger sprite (its alpha stays the template's); none keeps the sprite's.</summary>
    public ThemeRole[] spriteRoles = [];
    public float delayBeforeShow = 3f;
    public TutorialTrail? trailRenderer;
    public Vector3 centerPosition;
    public TutorialType currentType;
    public float currentDelayTime;
    public bool isDelay;
    public float currentShowDelay;
    public bool isShowDelay;
    public bool isPositiveDiraction = true;

    private float[] startSpritesAlphas = [];
    private Vector3 _swipeStart;

    /// <summary>The hand is on screen (it may be fading).</summary>
    public bool IsHandShown => fingerObject != null && fingerObject.activeSelf;

    /// <summary>Where the current swipe starts and ends.</summary>
    public (Vector3 Start, Vector3 End) CurrentSwipe => SwipeEnds(currentType, centerPosition, swipeDistance, isPositiveDiraction);

    /// <summary>The finger's template copied under <paramref name="parent"/>; null when there is no template.</summary>
    public static TutorialFinger? Create(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (!PrefabRegistry.TryLoad(TemplatePath, out var template))
        {
            Log.Warning("[TutorialFinger] no template " + TemplatePath);
            return null;
        }

        return EngineObject.Instantiate(template!, parent, false).GetComponent<TutorialFinger>();
    }

    /// <summary>The start and end of a swipe of <paramref name="type"/> around <paramref name="c"/>; both the centre for none.</summary>
    public static (Vector3 Start, Vector3 End) SwipeEnds(TutorialType type, Vector3 c, float distance, bool positive)
    {
        var h = distance / 2f;
        return type switch
        {
            TutorialType.LeftToRight when positive => (c - Right * h, c + Right * h),
            TutorialType.LeftToRight => (c + Right * h, c - Right * h),
            TutorialType.DownToUp => (c - Up * h, c + Up * h),
            TutorialType.UpToDown => (c + Up * h, c - Up * h),
            TutorialType.RightToLeft => (c + Right * h, c - Right * h),
            TutorialType.Diagonal1 when positive => (c - Diagonal * h, c + Diagonal * h),
            TutorialType.Diagonal1 => (c + Right * h, c - Right * h),
            TutorialType.Diagonal2 when positive => (c + Diagonal * h, c - Diagonal * h),
            TutorialType.Diagonal2 => (c - Right * h, c + Right * h),
            _ => (c, c),
        };
    }

    public void SetCenterPosition(Vector3 position)
    {
        transform.localPosition = position;
        centerPosition = position;
        fingerObject?.SetActive(false);
    }

    public void StartTutorial(TutorialType type)
    {
        currentType = type;
        isDelay = false;
        currentDelayTime = 0f;
        if (type == TutorialType.None)
        {
            return;
        }

        transform.StopAllTweens();
        var (start, end) = SwipeEnds(type, centerPosition, swipeDistance, isPositiveDiraction);
        _swipeStart = start;
        transform.localPosition = start;
        fingerObject?.SetActive(true);
        trailRenderer?.Hide();
        FadeSprites(i => startSpritesAlphas[i]);
        transform.RunTween(new Sequence(
            new Delay(TrailDelay),
            new InvokeAction(() => trailRenderer?.Show(_swipeStart)),
            new Delay(MoveDelay),
            new EaseCurve(swipeCurve, new PositionTo(end, swipeDuration)),
            new InvokeAction(() => FadeSprites(_ => 0f)),
            new Delay(FadeDuration),
            new InvokeAction(() =>
            {
                isDelay = true;
                currentDelayTime = delayBeforeSwipe;
                fingerObject?.SetActive(false);
            }),
            new Delay(TrailTail),
            new InvokeAction(() => trailRenderer?.Hide())));
    }

    public void StopTutorial(bool isNeedDestory)
    {
        isDelay = false;
        isShowDelay = false;
        currentDelayTime = 0f;
        currentShowDelay = 0f;
        trailRenderer?.Hide();
        transform.StopAllTweens();
        FadeSprites(_ => 0f);
        if (isNeedDestory)
        {
            // Gone once faded; the level may already be leaving, so the copy goes with it either way.
            transform.RunTween(new Sequence(new Delay(FadeDuration), new InvokeAction(() => Destroy(gameObject))));
        }
    }

    /// <summary>Shows <paramref name="type"/> after <see cref="delayBeforeShow"/> seconds; a second call restarts the wait.</summary>
    public void ResumeTutorial(TutorialType type)
    {
        currentType = type;
        isShowDelay = true;
        currentShowDelay = delayBeforeShow;
    }

    protected override void Awake()
    {
        base.Awake();
        var light = LightMode.IsOn;
        for (var i = 0; i < fingerSprites.Length && i < spriteRoles.Length; i++)
        {
            if (fingerSprites[i] != null && spriteRoles[i] != ThemeRole.None)
            {
                fingerSprites[i].color = ThemeData.Current.Get(spriteRoles[i], light) with { a = fingerSprites[i].color.a };
            }
        }

        trailRenderer?.Tint(ThemeData.Current.Get(ThemeRole.Accent, light));
        startSpritesAlphas = fingerSprites.Select(s => s != null ? s.color.a : 0f).ToArray();

        // Hidden until the first swipe fades the hand in.
        foreach (var sprite in fingerSprites)
        {
            if (sprite != null)
            {
                sprite.color = sprite.color with { a = 0f };
            }
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (isDelay)
        {
            currentDelayTime -= dt;
            if (currentDelayTime <= 0f)
            {
                isDelay = false;
                StartTutorial(currentType);
            }
        }

        if (isShowDelay)
        {
            currentShowDelay -= dt;
            if (currentShowDelay <= 0f)
            {
                isShowDelay = false;
                StartTutorial(currentType);
            }
        }

        trailRenderer?.Follow(transform.localPosition);
    }

    private void FadeSprites(Func<int, float> alpha)
    {
        for (var i = 0; i < fingerSprites.Length; i++)
        {
            var sprite = fingerSprites[i];
            if (sprite == null)
            {
                continue;
            }

            sprite.StopAllTweens();
            sprite.RunTween(new OpacityTo(alpha(i), FadeDuration));
        }
    }
}
