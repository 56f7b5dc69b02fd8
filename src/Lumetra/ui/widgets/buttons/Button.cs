using System.Numerics;
using Engine;
using GameFlow;
using Packages.Gestures;

namespace Tilefolio;

/// <summary>
/// The game's touch button: press, release and tap recognisers on a 2D trigger collider (one of at
/// least 90 by 90 is added when the object has none). A press gives feedback (a sound, and in
/// subclasses a scale), a release release feedback, and a tap <see cref="OnPressed"/>, unless a
/// <see cref="PressRequirement"/> answers false, which gives <see cref="OnRequirementFail"/>.
/// <see cref="IsPressEnabled"/> gates all three.
/// </summary>
public class Button : Behaviour
{
    public Collider2D? Collider;
    public string PressedSfx = string.Empty;
    public bool DisableSfx;
    public float volume = 1f;
    public bool needFade;

    private PressGesture? _press;
    private ReleaseGesture? _release;
    private TapGesture? _tap;

    public event Action<Button, EventArgs>? OnPressEffect;

    public event Action<Button, EventArgs>? OnReleaseEffect;

    public event Action<Button, EventArgs>? OnPressed;

    public event Action<Button, EventArgs>? OnRequirementFail;

    public Func<bool>? PressRequirement { get; set; }

    public bool IsPressEnabled { get; set; }

    /// <summary>The tap recogniser (its limits belong to the gesture package).</summary>
    public TapGesture? Tap => _tap;

    /// <summary>Raises <see cref="OnPressed"/>, or <see cref="OnRequirementFail"/> when asked to check and the requirement fails.</summary>
    public void Press(bool checkRequirements)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        if (checkRequirements && PressRequirement is { } requirement && !requirement())
        {
            OnRequirementFail?.Invoke(this, EventArgs.Empty);
            return;
        }

        OnPressed?.Invoke(this, EventArgs.Empty);
    }

    protected override void Awake()
    {
        _press = gameObject.GetComponent<PressGesture>() ?? gameObject.AddComponent<PressGesture>();
        _release = gameObject.GetComponent<ReleaseGesture>() ?? gameObject.AddComponent<ReleaseGesture>();
        _tap = gameObject.GetComponent<TapGesture>() ?? gameObject.AddComponent<TapGesture>();
        if (Collider == null)
        {
            Collider = gameObject.GetComponent<Collider2D>();
        }

        if (Collider == null)
        {
            var box = gameObject.AddComponent<BoxCollider2D>();
            box.size = Vector2.Max(box.size, Help.TouchAreaMinSize);
            box.isTrigger = true;
            Collider = box;
        }

        _press.Pressed += OnPressRecognized;
        _release.Released += OnReleaseRecognized;
        _tap.Tapped += OnTapRecognized;
        IsPressEnabled = true;
    }

    protected override void OnDestroy()
    {
        if (_press != null)
        {
            _press.Pressed -= OnPressRecognized;
        }

        if (_release != null)
        {
            _release.Released -= OnReleaseRecognized;
        }

        if (_tap != null)
        {
            _tap.Tapped -= OnTapRecognized;
        }
    }

    protected virtual void PressEffect()
    {
        if (DisableSfx)
        {
            return;
        }

        if (!string.IsNullOrEmpty(PressedSfx))
        {
            SoundManager.Instance.PlaySfx(PressedSfx, needFade, volume);
            return;
        }

        if (Game.DefaultButtonSfxs is { Count: > 0 } sounds)
        {
            SoundManager.Instance.PlaySfx(sounds[Help.Random.Next(sounds.Count)], false, 1f);
        }
    }

    protected virtual void ReleaseEffect()
    {
    }

    private void OnPressRecognized(object? sender, EventArgs e)
    {
        if (!IsPressEnabled)
        {
            return;
        }

        PressEffect();
        OnPressEffect?.Invoke(this, EventArgs.Empty);
    }

    private void OnReleaseRecognized(object? sender, EventArgs e)
    {
        if (!IsPressEnabled)
        {
            return;
        }

        ReleaseEffect();
        OnReleaseEffect?.Invoke(this, EventArgs.Empty);
    }

    private void OnTapRecognized(object? sender, EventArgs e)
    {
        if (IsPressEnabled)
        {
            Press(true);
        }
    }
}
