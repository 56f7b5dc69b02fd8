/*
 * Shows one word of praise at a time and keeps the living one in a static field. Create either
 * replays that one or clones the template and records the copy; both paths end in Play, which
 * restarts the scale tween and picks a fresh text through PickText. OnDestroy and the StaticState
 * reset clear the field, so a later Create makes a new object.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using OrreryTween;
using Packages.Localization;

namespace Tilefolio;

/// <summary>
/// The short word of praise over a win: it swells, settles and stays. At most one lives at a time; creating it
/// again while it lives starts it over.
/// </summary>
public sealed class Announcer : Behaviour
{
    public const string TemplatePath = "Prefabs/Result/Announcer";
    public const int ShortTextCompletions = 9;
    public const int ShortTextLength = 8;
    public const int MaxPicks = 20;

    private static Announcer? _instance;

    public Text? _label;
    public List<string> announcersKeys = new();
    public Vector3 startScaleFrom = Vector3.One;
    public Vector3 startScaleTo = new(1.5f, 1.5f, 1f);
    public float startScaleDuration = 1f;
    public AnimationCurve startCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Vector3 endScaleTo = Vector3.One;
    public float endScaleDuration = 2f;
    public AnimationCurve endCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    static Announcer() => StaticState.Register(static () => _instance = null);

    public static Announcer? Instance => _instance != null ? _instance : null;

    public string Text => _label?.text ?? string.Empty;

    public static void Register()
    {
        PrefabRegistry.Register(TemplatePath, BuildTemplate);
        PrefabRegistry.Register(ResultScreen.FxAnnouncerPath, AnnouncerFlash.Build);
    }

    /// <summary>Starts the living announcer over, or makes one under <paramref name="parent"/>.</summary>
    public static Announcer? Create(Transform parent)
    {
        // The living announcer stays where it is; the parent argument is ignored on this path.
        if (Instance is { } living)
        {
            living.Play();
            return living;
        }

        if (Resources.Load<SceneObject>(TemplatePath) is not { } template || Instantiate(template, parent) is not { } made)
        {
            Log.Error("[Announcer] no template at " + TemplatePath);
            return null;
        }

        made.transform.localPosition = Vector3.Zero;
        _instance = made.GetComponent<Announcer>();
        _instance?.Play();
        return _instance;
    }

    /// <summary>A key at random; while few artworks are complete a long text is picked again, up to 20 times.</summary>
    public static string PickText(IReadOnlyList<string> keys, int completed, Func<int, int> random, Func<string, string> localize)
    {
        // An empty list has no index to draw, so the answer is empty text.
        if (keys.Count == 0)
        {
            return string.Empty;
        }

        var text = localize(keys[random(keys.Count)]);
        // The length is that of the localized text, not of the key. With 9 artworks complete an
        // 11-letter text is drawn again; with 10 it stands. The first pick and 20 repeats make 21
        // draws at most, and the last one is kept even if it is still long.
        for (var i = 0; i < MaxPicks && completed <= ShortTextCompletions && text.Length > ShortTextLength; i++)
        {
            text = localize(keys[random(keys.Count)]);
        }

        return text;
    }

    protected override void OnDestroy()
    {
        // Only the recorded announcer clears the field, so the end of another copy cannot make
        // Create lose the living one.
        if (_instance == this)
        {
            _instance = null;
        }

        base.OnDestroy();
    }

    private void Play()
    {
        var t = transform;
        // A replay may come in the middle of the animation; the old sequence would otherwise go on
        // driving the same scale.
        t.StopAllTweens();
        t.localScale = startScaleFrom;
        t.RunTween(new Sequence(
            new EaseCurve(startCurve, new ScaleTo(startScaleTo, startScaleDuration)),
            new EaseCurve(endCurve, new ScaleTo(endScaleTo, endScaleDuration))));
        if (_label != null)
        {
            // Without statistics the count is 0, so short texts are preferred.
            var completed = StatisticsManager.Instance?.ArtworksCompleteCount ?? 0;
            _label.text = PickText(announcersKeys, completed, n => Help.Random.Next(n), LocalizationManager.Instance.GetText);
        }
    }

    private static SceneObject BuildTemplate()
    {
        var o = new SceneObject("Announcer", typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(720f, 120f);
        var announcer = o.AddComponent<Announcer>();
        var label = UiParts.Label("Label", o.transform, new Vector2(720f, 120f), Vector2.Zero, 72, ThemeRole.Reward, bold: true);
        announcer._label = label;
        announcer.announcersKeys = new List<string>
        {
            "Announcer.Wow", "Announcer.Great", "Announcer.Super", "Announcer.Perfect", "Announcer.Amazing",
            "Announcer.Brilliant", "Announcer.WellDone", "Announcer.Beautiful", "Announcer.Fantastic", "Announcer.Masterpiece",
        };
        // Replaces the plain ease of the first step: the curve reaches 1.08 at 0.7 of the time and
        // ends at 1, so the swell from 1 to 1.5 peaks near 1.54 before it settles.
        announcer.startCurve = EaseOutBack();
        return o;
    }

    // A swell that overshoots a little and comes back, for the first step.
    private static AnimationCurve EaseOutBack() => new(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.7f, 1.08f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
}
