using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Tweening;

namespace Tilefolio;

/// <summary>
/// The number of an open pack tile: one digit renderer per decimal digit, spaced by the horizontal layout.
/// The spacing follows the digit count; the cells are widened by as much, so the digits keep one advance.
/// </summary>
public sealed class PreviewNumber : Behaviour
{
    public const float TwoDigitSpacing = -350f;
    public const float ThreeDigitSpacing = -313f;

    /// <summary>Width a digit takes on the line.</summary>
    public const float DigitAdvance = 40f;

    public List<Text> numberSprites = new();
    public HorizontalLayoutGroup? horizontalLayout;

    private readonly List<Tween> _fades = new();

    /// <summary>The digits now switched on.</summary>
    public int ActiveDigits => numberSprites.Count(d => d != null && d.gameObject.activeSelf);

    /// <summary>The layout spacing for a number of <paramref name="digits"/> decimal digits.</summary>
    public static float SpacingFor(int digits) => digits switch
    {
        2 => TwoDigitSpacing,
        3 => ThreeDigitSpacing,
        _ => 0f,
    };

    public void SetNumber(int number)
    {
        var text = Math.Abs(number).ToString(CultureInfo.InvariantCulture);
        var k = Math.Min(numberSprites.Count, text.Length);
        var spacing = SpacingFor(text.Length);
        for (var i = 0; i < numberSprites.Count; i++)
        {
            var digit = numberSprites[i];
            if (digit == null)
            {
                continue;
            }

            var on = i < k;
            digit.gameObject.SetActive(on);
            if (on)
            {
                digit.text = text[i].ToString();
                digit.rectTransform.sizeDelta = new Vector2(DigitAdvance - spacing, digit.rectTransform.sizeDelta.Y);
            }
        }

        if (horizontalLayout != null)
        {
            horizontalLayout.spacing = spacing;
        }
    }

    /// <summary>Sets the number and fades its digits in over <paramref name="duration"/>; the first fade to end calls back, once.</summary>
    public void ShowNumbers(int number, float duration, Action? callback)
    {
        // A show still running ends first, so the opacity read below is the digits' own.
        StopFades(complete: true);
        SetNumber(number);
        var called = false;
        void Done()
        {
            if (called)
            {
                return;
            }

            called = true;
            callback?.Invoke();
        }

        var any = false;
        foreach (var digit in numberSprites)
        {
            if (digit == null || !digit.gameObject.activeSelf)
            {
                continue;
            }

            any = true;
            var alpha = digit.color.a;
            digit.color = digit.color with { a = 0f };
            _fades.Add(digit.FadeTo(alpha, duration).SetTarget(this).OnComplete(Done));
        }

        if (!any)
        {
            Done();
        }
    }

    protected override void OnDestroy()
    {
        StopFades(complete: false);
        base.OnDestroy();
    }

    private void StopFades(bool complete)
    {
        foreach (var fade in _fades.ToArray())
        {
            fade.Kill(complete);
        }

        _fades.Clear();
    }
}
