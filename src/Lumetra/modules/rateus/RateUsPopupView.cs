using Engine;
using Engine.UI;
using Packages.Localization;
using Tilefolio;

namespace Modules.RateUs;

/// <summary>The popup's look: its texts in the current language, the darkening and the frame's entrance.</summary>
public sealed class RateUsPopupView : Behaviour
{
    public Image? backdrop;
    public RectTransform? frame;
    public Text? title;
    public Text? text;
    public Text? rateCaption;
    public Text? inactiveCaption;

    protected override void Start()
    {
        Set(title, "RateUs.Title");
        Set(text, "RateUs.Text");
        Set(rateCaption, "RateUs.Rate");
        Set(inactiveCaption, "RateUs.Rate");
        if (backdrop != null)
        {
            // Inside a dialog the dialog's own shade darkens the screen already.
            var inDialog = GetComponentInParent<global::Orrery.Dialog>() != null;
            backdrop.color = inDialog ? new Color(0f, 0f, 0f, 0f) : LightMode.IsOn ? new Color(0.16f, 0.17f, 0.23f, 0.45f) : new Color(0f, 0f, 0f, 0.6f);
        }

        if (frame != null && PopupManager.Instance is { } popups)
        {
            popups.Show(frame, null);
        }
    }

    private static void Set(Text? label, string key)
    {
        if (label != null)
        {
            label.text = LocalizationManager.Instance.GetText(key);
        }
    }
}
