using System.Globalization;
using Engine;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>An arrow beside a pager: a click steps one page its way; it hides at its end of the range.</summary>
public sealed class NavigationArrow : Behaviour, IVisualNavigationElement
{
    public ScrollSnap? _scroll;
    public UIButton? _button;

    /// <summary>The page step a click asks for, −1 or +1.</summary>
    public int _side = 1;

    /// <summary>The normalised position at which the arrow hides, 0 or 1.</summary>
    public float _bound = 1f;

    private bool _listening;

    public void ChangeVisibilityOn(bool isVisible)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Navigation arrow is visible - {0}", isVisible));
        gameObject.SetActive(isVisible);
        if (!isVisible || _listening)
        {
            if (isVisible && _scroll != null)
            {
                OnPositionChanged(_scroll.ScrollValue);
            }

            return;
        }

        _listening = true;
        if (_scroll != null)
        {
            _scroll.ScrollValueChanged += OnPositionChanged;
            OnPositionChanged(_scroll.ScrollValue);
        }

        _button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        _button?.onClick.RemoveListener(OnClick);
        if (_scroll != null)
        {
            _scroll.ScrollValueChanged -= OnPositionChanged;
        }

        base.OnDestroy();
    }

    private void OnPositionChanged(float position)
    {
        if (_button != null)
        {
            _button.gameObject.SetActive(MathF.Abs(position - _bound) > ScrollSnap.SamePositionTolerance);
        }
    }

    private void OnClick() => _scroll?.SnapTo(_side);
}
