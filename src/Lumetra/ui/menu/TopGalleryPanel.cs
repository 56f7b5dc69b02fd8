/*
 * Listens to the artwork grid's vertical position and tweens the panel between a shown and a
 * hidden height. _isHided records the last state asked for, so tweens start only when the position
 * crosses the threshold, not on each scroll event. On a screen with a safe-area offset, the daily
 * banner and settings button move too, relative to the resting positions that Start records.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Tweening;

namespace Tilefolio;

/// <summary>The gallery's top panel: it slides up out of the way once the grid is scrolled down, and back at the top.</summary>
public sealed class TopGalleryPanel : Behaviour
{
    public ScrollRect? _artworksScroll;
    public RectTransform? _rectTransform;
    public RectTransform? _dailyBannerTransform;
    public RectTransform? _settingsButtonTransform;
    public float _panelAnimationDuration = 0.3f;
    public float _scrollPositionOnHide = 0.9f;
    public float _scrollHidedAnchoredPositionY = 180f;
    public float _startScrollPosition;
    public float _scrollHidedAnchoredPositionYWithSafeArea = 120f;

    private Tween? _moveRectTween;
    private bool _isHided;
    private Vector2 _dailyBannerStartPosition;
    private Vector2 _settingsButtonStartPosition;

    public bool IsHided => _isHided;

    /// <summary>The screen's safe-area offset from the bottom edge, in layout units; 0 on a screen without one.</summary>
    public static float SafeAreaOffset => Screen.height <= 0 ? 0f : Screen.safeArea.y * (1920f / Screen.height);

    /// <summary>Hides or shows the panel for a grid at that vertical position (1 the top, 0 the bottom).</summary>
    public void OnScrollChanged(float verticalPosition)
    {
        if (_rectTransform == null)
        {
            return;
        }

        var offset = SafeAreaOffset;
        // At the default 0.9, a position of exactly 0.9 hides the panel and 0.91 shows it again.
        if (verticalPosition <= _scrollPositionOnHide && !_isHided)
        {
            _isHided = true;
            Move(offset == 0f ? _scrollHidedAnchoredPositionY : _scrollHidedAnchoredPositionYWithSafeArea);
            if (offset != 0f)
            {
                // On a screen 2400 high with safeArea.y at 100, the offset is 100 * (1920 / 2400)
                // = 80, so both controls move 160 from their resting positions.
                Shift(_dailyBannerTransform, _dailyBannerStartPosition + new Vector2(0f, 2f * offset));
                Shift(_settingsButtonTransform, _settingsButtonStartPosition + new Vector2(0f, 2f * offset));
            }
        }
        else if (verticalPosition > _scrollPositionOnHide && _isHided)
        {
            _isHided = false;
            // The panel returns to the configured _startScrollPosition, not to a position read
            // from the layout, so that field must match where the panel rests.
            Move(_startScrollPosition);
            if (offset != 0f)
            {
                Shift(_dailyBannerTransform, _dailyBannerStartPosition);
                Shift(_settingsButtonTransform, _settingsButtonStartPosition);
            }
        }
    }

    protected override void Start()
    {
        _artworksScroll?.onValueChanged.AddListener(v => OnScrollChanged(v.Y));
        if (_dailyBannerTransform != null)
        {
            // Read before any shift, since both hiding and showing compute their targets from it.
            _dailyBannerStartPosition = _dailyBannerTransform.anchoredPosition;
        }

        if (_settingsButtonTransform != null)
        {
            _settingsButtonStartPosition = _settingsButtonTransform.anchoredPosition;
        }
    }

    protected override void OnDestroy()
    {
        // Every tween here has this panel as its target, so one call also ends the banner and
        // button shifts, which no field holds.
        Tweens.Kill(this);
        base.OnDestroy();
    }

    private void Move(float y)
    {
        // Two running tweens would both write the panel's y, so the earlier one ends first.
        _moveRectTween?.Kill();
        _moveRectTween = _rectTransform!.AnchorPosYTo(y, _panelAnimationDuration).SetEase(Ease.Linear).SetTarget(this);
    }

    private void Shift(RectTransform? rect, Vector2 to)
    {
        if (rect != null)
        {
            rect.AnchorPosTo(to, _panelAnimationDuration).SetEase(Ease.Linear).SetTarget(this);
        }
    }
}
