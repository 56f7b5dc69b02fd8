using System.Numerics;
using Engine;
using Engine.UI;

namespace Tilefolio;

/// <summary>
/// The finger's trail: a row of dots from where the swipe began to the finger, growing and brightening
/// towards the finger. It lives under the finger, so each dot is placed relative to it.
/// </summary>
public sealed class TutorialTrail : Behaviour
{
    public Image[] dots = [];

    private Vector3 _from;

    public bool IsShown { get; private set; }

    public void Show(Vector3 from)
    {
        _from = from;
        IsShown = true;
        SetDots(true);
    }

    public void Hide()
    {
        IsShown = false;
        SetDots(false);
    }

    /// <summary>Lays the dots from the start to <paramref name="finger"/>, both in the finger's parent space.</summary>
    public void Follow(Vector3 finger)
    {
        if (!IsShown)
        {
            return;
        }

        var n = dots.Length;
        for (var i = 0; i < n; i++)
        {
            if (dots[i] == null)
            {
                continue;
            }

            var k = n > 1 ? i / (float)(n - 1) : 1f;
            var point = Vector3.Lerp(_from, finger, k);
            dots[i].transform.localPosition = (point - finger) with { Z = 0f };
        }
    }

    public void Tint(Color colour)
    {
        foreach (var dot in dots)
        {
            if (dot != null)
            {
                dot.color = colour with { a = dot.color.a };
            }
        }
    }

    private void SetDots(bool on)
    {
        foreach (var dot in dots)
        {
            dot?.gameObject.SetActive(on);
        }
    }
}
