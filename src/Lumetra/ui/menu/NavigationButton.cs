using System.Numerics;
using Engine;
using Packages.Tweening;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>
/// One button of the menu's tab bar. Selected, it shows the accent colour and takes no clicks, so a
/// shown tab cannot be chosen again; its badge pulses while a notification is on.
/// </summary>
public sealed class NavigationButton : Behaviour
{
    public const float NotificationScale = 1.5f;
    public const float NotificationPulse = 0.5f;

    public UIButton? _button;
    public SceneObject? _notification;
    public ViewType _viewType;

    /// <summary>Icon and caption, coloured by the selected state.</summary>
    public GraphicTheme[] _tinted = [];

    private Tween? _notificationTween;

    public ViewType ViewType => _viewType;

    /// <summary>Whether the button shows its tab as the selected one.</summary>
    public bool IsSelected { get; private set; }

    public void SetEnabled(bool value)
    {
        IsSelected = value;
        foreach (var tint in _tinted)
        {
            if (tint != null)
            {
                tint.themeRole = value ? ThemeRole.Accent : ThemeRole.SecondaryText;
                tint.Switch();
            }
        }

        if (_button != null)
        {
            _button.interactable = !value;
        }
    }

    public void AddListener(Action action) => _button?.onClick.AddListener(action);

    public void RemoveListener(Action action) => _button?.onClick.RemoveListener(action);

    public void EnableNotification()
    {
        if (_notification == null)
        {
            return;
        }

        _notificationTween?.Kill();
        _notification.SetActive(true);
        var badge = _notification.transform;
        badge.localScale = Vector3.One;
        _notificationTween = badge.ScaleTo(NotificationScale, NotificationPulse).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void DisableNotification()
    {
        _notificationTween?.Kill();
        _notificationTween = null;
        _notification?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _notificationTween?.Kill();
        base.OnDestroy();
    }
}
