/*
 * Builds a ring of star images around a parent rectangle and pulses their size and opacity while
 * the component updates. Create places the stars and records each with its phase in the list that
 * Update walks. The parent's width is read only in Create, so it must be laid out beforehand.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tilefolio;

/// <summary>Gold stars that twinkle around a picture while it is being unlocked.</summary>
public sealed class SparkleBurst : Behaviour
{
    private const int Count = 7;

    private readonly List<(RectTransform Rect, Image Image, float Phase)> _stars = new();
    private float _time;

    public static SceneObject Create(RectTransform parent)
    {
        var o = new SceneObject("Sparkles", typeof(RectTransform));
        var rect = (RectTransform)o.transform;
        rect.SetParent(parent, false);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var burst = o.AddComponent<SparkleBurst>();
        var star = Resources.Load<Sprite>("Sprites/Icons/star");
        // A parent 200 wide gives stars of 44; below about 109 the floor of 24 applies.
        var size = MathF.Max(24f, parent.rect.width * 0.22f);
        for (var i = 0; i < Count; i++)
        {
            var angle = i * MathF.Tau / Count;
            var r = parent.rect.width * 0.46f;
            var s = UiParts.Rect("Star", rect, new Vector2(size), new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r), typeof(Image));
            var image = s.gameObject.GetComponent<Image>()!;
            image.sprite = star;
            image.raycastTarget = false;
            s.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Reward;
            burst._stars.Add((s, image, i / (float)Count));
        }

        return o;
    }

    protected override void Update()
    {
        _time += Engine.Time.deltaTime;
        foreach (var (rect, image, phase) in _stars)
        {
            // Swings between 0 and 1 about once a second, so scale runs from 0.4 to 1.2; the
            // phases spread the stars over one cycle.
            var k = 0.5f + (0.5f * MathF.Sin((_time * 6f) + (phase * MathF.Tau)));
            rect.localScale = new Vector3(0.4f + (0.8f * k));
            var c = image.color;
            image.color = new Color(c.r, c.g, c.b, k);
        }
    }
}
