/*
 * Builds a disc and animates it in Update, where elapsed time over Duration drives both the
 * growing scale and the falling opacity. Once the time is up it holds its final, transparent state
 * and does not remove itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tilefolio;

/// <summary>The glow behind the announcer ("Prefabs/VFX/FX_Announcer"): a soft gold disc that swells and fades.</summary>
public sealed class AnnouncerFlash : Behaviour
{
    public const float Duration = 1.2f;

    public Image? _glow;

    private float _time;

    internal static SceneObject Build()
    {
        var o = new SceneObject("FX_Announcer", typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(360f, 360f);
        var glow = UiParts.Rect("Glow", o.transform, new Vector2(360f, 360f), Vector2.Zero, typeof(Image));
        var image = UiParts.Shape(glow, "circle", ThemeRole.Reward);
        o.AddComponent<AnnouncerFlash>()._glow = image;
        return o;
    }

    protected override void Update()
    {
        _time += Time.deltaTime;
        var p = Math.Clamp(_time / Duration, 0f, 1f);
        // Cubic ease-out: at 0.6 s p is 0.5 and eased is 0.875, giving a scale of about 1.29 and
        // an opacity of 0.225.
        var eased = 1f - (1f - p) * (1f - p) * (1f - p);
        transform.localScale = new Vector3(0.5f + 0.9f * eased, 0.5f + 0.9f * eased, 1f);
        if (_glow != null)
        {
            _glow.color = _glow.color with { a = 0.45f * (1f - p) };
        }
    }
}
