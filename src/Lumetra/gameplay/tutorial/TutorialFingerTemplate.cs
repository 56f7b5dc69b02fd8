/*
 * Registers a builder under the path TutorialFinger.Create loads, and assembles the object tree
 * that TutorialFinger and TutorialTrail then animate. Build wires the components' fields by hand:
 * the trail gets its dots, and the finger gets its hand object, sprites, roles and trail. Both the
 * dots and the hand start inactive, and starting a swipe activates them.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tilefolio;

/// <summary>
/// Builds the template "Prefabs/Tutorial/TutorialFinger": a soft halo around a ringed touch mark in the
/// theme's accent, with a dotted trail behind it.
/// </summary>
public static class TutorialFingerTemplate
{
    public const int TrailDots = 12;

    public static void Register() => PrefabRegistry.Register(TutorialFinger.TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = UiParts.Rect("TutorialFinger", null!, Vector2.Zero, Vector2.Zero);
        var finger = root.gameObject.AddComponent<TutorialFinger>();

        // The trail first, so the hand is drawn over it.
        var trailRect = UiParts.Rect("Trail", root, Vector2.Zero, Vector2.Zero);
        var trail = trailRect.gameObject.AddComponent<TutorialTrail>();
        trail.dots = new Image[TrailDots];
        for (var i = 0; i < TrailDots; i++)
        {
            // Runs from 0 at the swipe's start to 1 at the finger, as in TutorialTrail.Follow: dot
            // 0 is 12 wide with alpha 0.08, dot 11 is 36 wide with alpha 0.5. TrailDots must stay
            // above 1, or this divides by zero.
            var k = i / (float)(TrailDots - 1);
            trail.dots[i] = Disc(trailRect, "Dot" + i, 12f + 24f * k, 0.08f + 0.42f * k);
            trail.dots[i].gameObject.SetActive(false);
        }

        var hand = UiParts.Rect("Finger", root, new Vector2(180f, 180f), Vector2.Zero);
        var halo = Disc(hand, "Halo", 180f, 0.28f);
        var ring = Disc(hand, "Ring", 116f, 1f);
        var mark = Disc(hand, "Mark", 92f, 1f);
        var core = Disc(hand, "Core", 30f, 0.9f);
        finger.fingerObject = hand.gameObject;
        finger.fingerSprites = [halo, ring, mark, core];
        // Paired by index with fingerSprites, so reorder both together.
        finger.spriteRoles = [ThemeRole.Accent, ThemeRole.Panel, ThemeRole.Accent, ThemeRole.Panel];
        finger.trailRenderer = trail;
        hand.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static Image Disc(RectTransform parent, string name, float size, float alpha)
    {
        var rect = UiParts.Rect(name, parent, new Vector2(size, size), Vector2.Zero, typeof(Image));
        var image = rect.gameObject.GetComponent<Image>()!;
        image.sprite = Resources.Load<Sprite>("Sprites/Shapes/circle");
        image.raycastTarget = false;
        // The white is replaced when Awake tints; the alpha survives as the level the hand fades
        // in to.
        image.color = Color.white with { a = alpha };
        return image;
    }
}
