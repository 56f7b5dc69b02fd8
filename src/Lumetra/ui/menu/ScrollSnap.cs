using System.Collections;
using Engine;
using Engine.UI;
using Packages.Tweening;

namespace Tilefolio;

/// <summary>
/// A pager over a scroll view with one child a page: a release settles on the nearest page, a step moves
/// one page over <see cref="_time"/>, and both report the new position and the page.
/// </summary>
public sealed class ScrollSnap : Behaviour, IBeginDragHandler, IEndDragHandler, IVisualNavigationElement
{
    public const float SamePositionTolerance = 0.01f;

    public ScrollRect? _scrollRect;
    public float _time = 1f;
    public Ease _ease = Ease.OutExpo;

    private Tween? _tween;

    /// <summary>The position the pager is going to (normalised, along its axis).</summary>
    public event Action<float>? ScrollValueChanged;

    /// <summary>The page the pager is going to.</summary>
    public event Action<int>? OnItemCentered;

    /// <summary>The normalised position along the scroll view's axis.</summary>
    public float ScrollValue
    {
        get => _scrollRect == null ? 0f : Horizontal ? _scrollRect.horizontalNormalizedPosition : _scrollRect.verticalNormalizedPosition;
        set
        {
            if (_scrollRect == null)
            {
                return;
            }

            if (Horizontal)
            {
                _scrollRect.horizontalNormalizedPosition = value;
            }
            else
            {
                _scrollRect.verticalNormalizedPosition = value;
            }
        }
    }

    public int PageCount => _scrollRect?.content is { } content ? content.childCount : 0;

    /// <summary>The normalised distance of one page.</summary>
    public float PageStep => PageCount > 2 ? 1f / (PageCount - 1) : 1f;

    public bool IsSnapping => _tween is { IsActive: true };

    private bool Horizontal => _scrollRect is { horizontal: true };

    public void Initialize(bool isEnabled)
    {
        if (_scrollRect == null)
        {
            return;
        }

        _scrollRect.inertia = false;
        _scrollRect.enabled = isEnabled;
    }

    public void ChangeVisibilityOn(bool isVisible)
    {
        if (_scrollRect != null)
        {
            _scrollRect.enabled = isVisible;
        }
    }

    /// <summary>Moves to the nearest page (<paramref name="side"/> 0) or one page either way; a single page never moves.</summary>
    public void SnapTo(int side)
    {
        var pages = PageCount;
        if (pages < 2)
        {
            return;
        }

        var step = PageStep;
        var current = ScrollValue;
        var target = Math.Clamp(step * MathF.Round(current / step, MidpointRounding.ToEven) + side * step, 0f, 1f);
        if (MathF.Abs(target - current) <= SamePositionTolerance)
        {
            return;
        }

        SafeEvents.Raise(ScrollValueChanged, target, "[ScrollSnap] a position handler failed");
        _tween?.Kill();
        _scrollRect?.StopMovement();
        _tween = Tweens.To(() => ScrollValue, v => ScrollValue = v, target, _time).SetEase(_ease).SetTarget(this);
        SafeEvents.Raise(OnItemCentered, (int)MathF.Round(target * (pages - 1), MidpointRounding.ToEven), "[ScrollSnap] a page handler failed");
    }

    /// <summary>Puts the pager on a page without a tween, one frame from now.</summary>
    public void SetContentPositionAtElementIndex(int elementIndex) => StartCoroutine(PlaceAt(elementIndex));

    public void OnBeginDrag(PointerEventData eventData)
    {
        _tween?.Kill();
        _tween = null;
    }

    public void OnEndDrag(PointerEventData eventData) => SnapTo(0);

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }

    private IEnumerator PlaceAt(int elementIndex)
    {
        if (_scrollRect != null)
        {
            _scrollRect.inertia = false;
        }

        var target = PageStep * elementIndex;
        yield return null;
        ScrollValue = target;
        SafeEvents.Raise(ScrollValueChanged, ScrollValue, "[ScrollSnap] a position handler failed");
        SafeEvents.Raise(OnItemCentered, elementIndex, "[ScrollSnap] a page handler failed");
    }
}
