/*
 * Bursts a ring of glints out of the centre of its own object. Register stores a builder under
 * TemplatePath, and nothing moves until Play is called on the built component. Play hands each
 * glint's flight, shrinking and fading to tweens that share this component as their target, so
 * OnDestroy can kill them together if the object goes early.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Tweening;

namespace Tilefolio;

/// <summary>The gallery's unlock sparkle: glints that burst out of the centre and fade; it removes itself when done.</summary>
public sealed class SparkleEffect : Behaviour
{
    public const string TemplatePath = "Prefabs/VFX/FX_DMScreen_sparkles_VIP";
    public const int Count = 14;
    public const float Seconds = 0.9f;
    public const float Reach = 190f;

    public bool IsPlaying { get; private set; }

    public static void Register() => PrefabRegistry.Register(TemplatePath, () =>
    {
        var o = new SceneObject("Sparkles", typeof(RectTransform));
        o.AddComponent<SparkleEffect>();
        return o;
    });

    public void Play()
    {
        IsPlaying = true;
        var random = new Random(Help.Random.Next());
        for (var i = 0; i < Count; i++)
        {
            // Each glint has a slot of 360 / 14, about 25.7 degrees, and strays less than 0.6 of
            // it, so neighbours stay over 10 degrees apart.
            var angle = (i + (float)random.NextDouble() * 0.6f) * MathF.Tau / Count;
            var size = 18f + (float)random.NextDouble() * 22f;
            var glint = UiParts.Rect("Glint", transform, new Vector2(size, size), Vector2.Zero, typeof(Image));
            var image = UiParts.Shape(glint, "circle", i % 3 == 0 ? ThemeRole.Accent : ThemeRole.Reward);
            var reach = Reach * (0.55f + (float)random.NextDouble() * 0.45f);
            var end = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            glint.AnchorPosTo(end, Seconds).SetEase(Ease.OutQuad).SetTarget(this);
            glint.ScaleTo(0.2f, Seconds).SetEase(Ease.InQuad).SetTarget(this);
            image.FadeTo(0f, Seconds).SetEase(Ease.InQuad).SetTarget(this);
        }

        // Moves nothing: it serves as the timer that ends the effect when the glints' equally long
        // tweens do.
        Tweens.To(() => 0f, _ => { }, 1f, Seconds).SetTarget(this).OnComplete(() =>
        {
            IsPlaying = false;
            if (this != null)
            {
                Destroy(gameObject);
            }
        });
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }
}
