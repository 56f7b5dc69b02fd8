using System.Globalization;
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>
/// A label that, while its value is not known yet, reserves room in its text with non-breaking spaces and
/// shows the waiting indicator over them; a known value replaces both.
/// </summary>
public sealed class TextLabelWithWaiter : Behaviour
{
    public TextLabel? textLabel;
    public RectTransform? waiterAnchor;
    public Vector3 waiterInjectedScale = Vector3.One;
    public Color waiterInjectedColor = Color.white;
    public Vector2 spacesPadding;
    public Vector2 waiterOffset;

    private ButtonWaiter? _waiter;
    private string _spaces = string.Empty;

    public ButtonWaiter? Waiter => _waiter;

    /// <summary>
    /// With a value: the label shows <paramref name="labelTextFormat"/> with it and the waiter goes. Without:
    /// the format gets <paramref name="spacesForWaiter"/> non-breaking spaces and the waiter covers them (at
    /// once on a shown label, else at its next update).
    /// </summary>
    public void SetLabel(string? label, string labelTextFormat, int spacesForWaiter)
    {
        if (textLabel == null)
        {
            return;
        }

        if (!string.IsNullOrEmpty(label))
        {
            textLabel.Text = Format(labelTextFormat, label);
            if (_waiter != null)
            {
                Destroy(_waiter.gameObject);
                _waiter = null;
            }

            return;
        }

        _spaces = new string('\u00A0', Math.Max(0, spacesForWaiter));
        textLabel.Text = Format(labelTextFormat, _spaces);
        if (textLabel.isActiveAndEnabled)
        {
            PlaceWaiter();
        }
        else
        {
            textLabel.OnUpdateView -= PlaceOnNextView;
            textLabel.OnUpdateView += PlaceOnNextView;
        }
    }

    private static string Format(string format, string value)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format ?? "{0}", value);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private void PlaceOnNextView()
    {
        textLabel!.OnUpdateView -= PlaceOnNextView;
        PlaceWaiter();
    }

    private void PlaceWaiter()
    {
        if (_waiter != null || textLabel == null || waiterAnchor == null || _spaces.Length == 0)
        {
            return;
        }

        // Measured on the text just set, not on the last mesh.
        if (textLabel.Dirty)
        {
            textLabel.UpdateView(true);
        }

        var r = textLabel.GetStringRectInText(_spaces);
        waiterAnchor.SetParent(textLabel.transform.parent, false);
        if (textLabel.transform is RectTransform labelRect)
        {
            waiterAnchor.pivot = labelRect.pivot;
            waiterAnchor.anchorMin = labelRect.anchorMin;
            waiterAnchor.anchorMax = labelRect.anchorMax;
        }

        waiterAnchor.anchoredPosition = r.center + waiterOffset;
        var waiter = ButtonWaiter.Instantiate();
        waiter.transform.SetParent(waiterAnchor, false);
        var width = r.width - (2f * spacesPadding.X);
        if (waiter.transform is RectTransform rect)
        {
            rect.sizeDelta = new Vector2(width, r.height - (2f * spacesPadding.Y));
        }

        waiter.Width = width;
        waiter.SetScale(waiterInjectedScale);
        waiter.SetColor(waiterInjectedColor);
        waiter.transform.localPosition = Vector3.Zero;
        _waiter = waiter;
    }
}
