using System.Numerics;
using Engine;
using Engine.UI;
using Tilefolio;
using Vorn;

namespace Orrery;

/// <summary>
/// The root component of every screen or dialog scene: it receives the data of the transition that
/// loaded the scene, carries the scene's canvas, and may be animated by the clip-playing transitions.
/// </summary>
public abstract class RootObject : ComponentBase
{
    public Canvas? Canvas;

    public CanvasScaler? CanvasScaler;

    public Animator? Animator;

    public bool DisableAnimator = true;

    public bool IsHided;

    protected Text[]? _ignoredTexts;

    protected bool _isAllTextIgnored;

    /// <summary>Raised after <see cref="OnLoaded"/>.</summary>
    public event RootLoadedHandler? OnDataLoaded;

    /// <summary>Raised by <see cref="OnBackButtonPressed"/>.</summary>
    public event Action<RootObject>? OnBackButtonAction;

    /// <summary>
    /// Fills the canvas references from this object when unset and sets the screen canvas up: on a
    /// camera, scaling with the screen from the 1080 by 1920 reference (Expand), 1 pixel per unit.
    /// </summary>
    public virtual void Reset()
    {
        if (Canvas == null)
        {
            Canvas = GetComponent<Canvas>();
        }

        if (CanvasScaler == null)
        {
            CanvasScaler = GetComponent<CanvasScaler>();
        }

        if (Canvas != null)
        {
            Canvas.renderMode = RenderMode.ScreenSpaceCamera;
        }

        if (CanvasScaler != null)
        {
            CanvasScaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            CanvasScaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
            CanvasScaler.referencePixelsPerUnit = 1f;
            CanvasScaler.referenceResolution = new Vector2(1080f, 1920f);
        }
    }

    /// <summary>Receives the transition's data when the scene is ready; empty here.</summary>
    public virtual void OnLoaded(object? data)
    {
    }

    public void TryRiseOnDataLoaded()
    {
        if (OnDataLoaded is null)
        {
            return;
        }

        foreach (var handler in OnDataLoaded.GetInvocationList())
        {
            try
            {
                ((RootLoadedHandler)handler)(this);
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, "[RootObject] OnDataLoaded handler failed");
            }
        }
    }

    public void SetHidedTrue() => IsHided = true;

    public void SetHidedFalse() => IsHided = false;

    /// <summary>The root's back action; the framework never calls it by itself.</summary>
    public virtual void OnBackButtonPressed() =>
        SafeEvents.Raise(OnBackButtonAction, this, "[RootObject] OnBackButtonAction handler failed");

    /// <summary>The root's animator, taken from its own object when unset.</summary>
    internal Animator? FindAnimator()
    {
        if (Animator == null)
        {
            Animator = GetComponent<Animator>();
        }

        return Animator;
    }

    /// <summary>
    /// Plays a clip of the root's animator, switching the animator on: the manager switches it off after
    /// every finished transition, and a clip that never plays would hold its transition for good.
    /// </summary>
    internal bool PlayClip(string clipName)
    {
        var animator = FindAnimator();
        if (animator == null)
        {
            return false;
        }

        animator.enabled = true;
        animator.Play(clipName);
        return true;
    }

    /// <summary>Every screen's UI texts take the current language's font, but the ones the root names as ignored.</summary>
    protected override void Start() =>
        gameObject.AddComponent<FontChanger>().SetIgnoredTexts(_ignoredTexts, _isAllTextIgnored);
}
