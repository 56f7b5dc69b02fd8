using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class ScrollRectTests : UiTest
{
    private ScrollRect _scroll = null!;
    private RectTransform _content = null!;

    /// <summary>A 400×400 view at the screen centre over 2000 units of content pinned to its top.</summary>
    private void Build(ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic)
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var view = Rect("view", canvas.transform, new Vector2(400, 400), components: [typeof(Box), typeof(ScrollRect), typeof(RectMask2D)]);
        _content = Rect("content", view, new Vector2(0, 2000), anchorMin: new Vector2(0, 1), anchorMax: Vector2.One, pivot: new Vector2(0.5f, 1));
        _scroll = view.GetComponent<ScrollRect>()!;
        _scroll.content = _content;
        _scroll.horizontal = false;
        _scroll.movementType = movement;
        Step();
    }

    /// <summary>Drags up by <paramref name="step"/> pixels a frame for <paramref name="frames"/> frames and lets go.</summary>
    private void Fling(float step, int frames)
    {
        var at = new Vector2(540, 900);
        InputSimulator.TouchDown(0, at);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            InputSimulator.TouchMove(0, at + new Vector2(0, step * i));
            Step();
        }

        InputSimulator.TouchUp(0, at + new Vector2(0, step * frames));
        Step();
    }

    [Fact]
    public void AFlingGlidesOnWithItsVelocityDecayingEachSecond()
    {
        Build();
        Fling(20, 8);
        var v0 = _scroll.velocity.Y;
        Assert.True(v0 > 300, $"release velocity {v0}");

        // Free of the edges, each frame keeps 0.135^dt of the speed and moves by speed × dt.
        var y0 = _content.anchoredPosition.Y;
        Step();
        var v1 = _scroll.velocity.Y;
        Assert.Equal(v0 * MathF.Pow(0.135f, Frame60), v1, 2);
        Assert.Equal(y0 + v1 * Frame60, _content.anchoredPosition.Y, 2);

        // After one second of frames about 13.5 % of the speed is left, then it comes to rest.
        Step(59);
        Assert.InRange(_scroll.velocity.Y, v1 * 0.13f, v1 * 0.14f);
        Step(300);
        Assert.Equal(0, _scroll.velocity.Y);
        var rest = _content.anchoredPosition.Y;
        Step(10);
        Assert.Equal(rest, _content.anchoredPosition.Y);
        Assert.InRange(rest, y0, 1600);
    }

    [Fact]
    public void PastAnEdgeItStretchesWithResistanceAndSpringsBack()
    {
        Build();

        // Pulled down from the top: the content follows less and less of the finger.
        var at = new Vector2(540, 900);
        InputSimulator.TouchDown(0, at);
        Step();

        // The drag starts where the threshold is passed; movement from there on counts.
        InputSimulator.TouchMove(0, at - new Vector2(0, 10));
        Step();
        at -= new Vector2(0, 10);
        InputSimulator.TouchMove(0, at - new Vector2(0, 100));
        Step();
        var first = -_content.anchoredPosition.Y;
        InputSimulator.TouchMove(0, at - new Vector2(0, 300));
        Step();
        var second = -_content.anchoredPosition.Y;
        Assert.InRange(first, 1, 99);
        Assert.InRange((second - first) / 200f, 0.01f, first / 100f);

        // Let go: it returns to the edge without overshooting, within a second.
        InputSimulator.TouchUp(0, at - new Vector2(0, 300));
        Step();
        var previous = _content.anchoredPosition.Y;
        for (var i = 0; i < 60; i++)
        {
            Step();
            var y = _content.anchoredPosition.Y;
            Assert.True(y >= previous - 1e-3f && y <= 1e-3f, $"frame {i}: {y} after {previous}");
            previous = y;
        }

        Assert.InRange(_content.anchoredPosition.Y, -1f, 0f);
        Step(30);
        Assert.InRange(_content.anchoredPosition.Y, -0.01f, 0f);
        Assert.Equal(Vector2.Zero, _scroll.velocity);
    }

    [Fact]
    public void ClampedStopsAtTheEdgeAndNormalisedPositionMapsTheRange()
    {
        Build(ScrollRect.MovementType.Clamped);
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 4);

        var seen = new List<Vector2>();
        _scroll.onValueChanged.AddListener(seen.Add);
        _scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(1600, _content.anchoredPosition.Y, 3);
        _scroll.verticalNormalizedPosition = 0.25f;
        Assert.Equal(1200, _content.anchoredPosition.Y, 3);
        Step();
        Assert.Equal(0.25f, seen[^1].Y, 4);

        _scroll.verticalNormalizedPosition = 0.9f;
        Assert.Equal(160, _content.anchoredPosition.Y, 3);
        Fling(-40, 6);
        Assert.Equal(0, _content.anchoredPosition.Y, 3);
        Step(120);
        Assert.Equal(0, _content.anchoredPosition.Y, 3);
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 4);

        // The wheel moves content by the sensitivity; "up" heads back towards the top.
        _scroll.scrollSensitivity = 50;
        InputSimulator.MouseMove(new Vector2(540, 960));
        InputSimulator.Scroll(new Vector2(0, -3));
        Step();
        Assert.Equal(150, _content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void OneWheelNotchMovesAReadableStepByDefault()
    {
        Build(ScrollRect.MovementType.Clamped);
        InputSimulator.MouseMove(new Vector2(540, 960));
        InputSimulator.Scroll(new Vector2(0, -1));
        Step();
        Assert.Equal(160, _content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void ContentShorterThanTheViewStaysPinnedAndBadPositionsAreRefused()
    {
        Build();
        _content.sizeDelta = new Vector2(0, 100);
        Step();
        Fling(30, 5);
        Step(120);
        Assert.InRange(_content.anchoredPosition.Y, -0.01f, 0.01f);
        Assert.Equal(1f, _scroll.verticalNormalizedPosition);

        _scroll.velocity = new Vector2(float.NaN, 5);
        _scroll.verticalNormalizedPosition = float.NaN;
        Step(5);
        Assert.InRange(_content.anchoredPosition.Y, -0.01f, 0.01f);
        Assert.Empty(Errors);
    }
}
