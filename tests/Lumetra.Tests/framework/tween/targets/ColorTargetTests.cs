/*
 * Runs colour and opacity tweens on graphics, mesh renderers, sprite renderers and selectables,
 * and checks the colour that each one ends up with. The theories take a kind name from Kinds,
 * build a Subject for it, start tweens through Subject.Run and read the result through
 * Subject.Read, so one test body covers the four receivers. The facts cover what differs between
 * kinds: target types, shared materials and the redirect from a selectable to its graphic.
 * Expected values rest on the frame rhythm: the first frame after a start shows progress 0 and
 * each later one adds 0.25 seconds.
 */
using Engine;
using Engine.UI;
using OrreryTween;

namespace Lumetra.Tests.Framework.Tween;

public class ColorTargetTests : TweenTest
{
    public static TheoryData<string> Kinds => new() { "graphic", "mesh renderer", "sprite renderer", "selectable" };

    private static readonly Color Start = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Red falls by 1 and green by 0.5 from Start while blue and alpha stay, so the halfway colour
    /// is (0.5, 0.75, 1, 1) and a mixed-up channel shows.
    /// </summary>
    private static readonly Color End = new(0f, 0.5f, 1f, 1f);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Colour_and_opacity_tweens_drive_the_colour_of_each_kind(string kind)
    {
        var subject = Subject.Make(kind);

        subject.Run(new ColorTo(End, 1f));
        // Three frames stand at 0, 0.25 and 0.5 seconds, half of the one-second tween; the two
        // after them reach 1 second and the exact end colour.
        Frames(3);
        AssertColor(new Color(0.5f, 0.75f, 1f, 1f), subject.Read());
        Frames(2);
        AssertColor(End, subject.Read());
        // A target whose last tween has finished must leave the manager, or idle targets would
        // still be counted here.
        Assert.Equal(0, Manager.TargetCount);

        // Opacity moves alpha only and starts from the colour the last tween left.
        subject.Run(new OpacityTo(0.2f, 0.5f));
        // The second frame is 0.25 seconds into a 0.5 second tween, so alpha is halfway from 1 to
        // 0.2, which is 0.6. Red, green and blue must still equal End.
        Frames(2);
        AssertColor(new Color(0f, 0.5f, 1f, 0.6f), subject.Read());
        Frames(1);
        AssertColor(new Color(0f, 0.5f, 1f, 0.2f), subject.Read());
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Each_receiver_gets_its_own_kind_of_target_beside_the_transform_target()
    {
        var ui = new SceneObject("ui", typeof(RectTransform), typeof(Swatch));
        var graphic = ui.GetComponent<Swatch>()!;
        Assert.IsType<GraphicTarget>(graphic.GetTweenTarget());
        Assert.Same(graphic, graphic.GetTweenTarget().Target);
        // The object already carries a GraphicTarget here, so the lookup has to go by kind and not
        // settle for the first target it finds.
        Assert.IsType<TransformTarget>(ui.transform.GetTweenTarget());

        var sprite = new SceneObject("sprite", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        Assert.IsType<SpriteRendererTarget>(sprite.GetTweenTarget());
        var mesh = new SceneObject("mesh", typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;
        Assert.IsType<RendererTarget>(mesh.GetTweenTarget());

        // A renderer's colour and a transform's scale run side by side on two targets.
        mesh.sharedMaterial = new Material(Shader.Find("Unlit/Transparent"));
        mesh.RunTween(new OpacityTo(0f, 1f));
        mesh.transform.RunTween(new ScaleTo(2f, 1f));
        // The manager counts targets, not scene objects: one mesh object gives two, because colour
        // and scale are driven by separate target components.
        Assert.Equal(2, Manager.TargetCount);
        Frames(5);
        Assert.Equal(0f, mesh.sharedMaterial.color.a, 1e-5);
        Assert.Equal(2f, mesh.transform.localScale.X, 1e-5);
    }

    /// <summary>
    /// Tweening a renderer writes to the material asset itself, so each renderer that shares it
    /// changes as well. The third renderer uses a different material with the same shader and start
    /// colour, which shows that the change follows the material instance.
    /// </summary>
    [Fact]
    public void A_renderer_tweens_its_shared_material_and_every_renderer_using_it()
    {
        var shared = new Material(Shader.Find("Unlit/Transparent")) { color = Start };
        var other = new Material(Shader.Find("Unlit/Transparent")) { color = Start };
        var a = Renderer(shared);
        var b = Renderer(shared);
        var c = Renderer(other);

        a.RunTween(new ColorTo(End, 0.5f));
        Frames(3);

        // The reference must be unchanged: a private copy made for the tween would give the right
        // colour on this renderer but leave the shared material behind.
        Assert.Same(shared, a.sharedMaterial);
        AssertColor(End, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        AssertColor(Start, c.sharedMaterial!.color);
    }

    [Fact]
    public void A_renderer_without_a_material_leaves_the_default_material_alone()
    {
        // Captured before the tween runs, because the last assertion compares against it to detect
        // a stray write to the engine's default material.
        var before = Graphics.DefaultMaterial.color;
        var bare = new SceneObject("bare", typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;
        // The delay moves the first colour read out of RunTween and into a later frame, where the
        // failure is logged as an error and the tween is dropped. An opacity tween with no delay
        // reads its starting colour as soon as it is run.
        var fade = new Sequence(new Delay(0.25f), new OpacityTo(0f, 1f));
        bare.RunTween(fade);
        Frames(3);

        Assert.Single(Errors);
        Assert.Contains("has no material", Errors[0]);
        Assert.Null(fade.Target);
        Assert.Equal(0, Manager.TargetCount);
        Assert.Equal(before, Graphics.DefaultMaterial.color);
    }

    /// <summary>
    /// A selectable has no colour of its own, so its tweens run on the object that holds its
    /// targetGraphic. The graphic sits on a child here to tell the two objects apart.
    /// </summary>
    [Fact]
    public void A_selectable_tweens_the_object_of_its_target_graphic()
    {
        var button = new SceneObject("button", typeof(RectTransform), typeof(Button));
        var label = new SceneObject("label", typeof(RectTransform), typeof(Swatch));
        label.transform.SetParent(button.transform, false);
        var control = button.GetComponent<Button>()!;
        control.targetGraphic = label.GetComponent<Swatch>();

        var fade = new OpacityTo(0f, 1f);
        control.RunTween(fade);
        // The target component must appear on the label and not on the button, which proves where
        // the tween was placed.
        Assert.NotNull(label.GetComponent<GraphicTarget>());
        Assert.Null(button.GetComponent<TweenTarget>());
        Frames(3);
        Assert.Equal(0.5f, label.GetComponent<Swatch>()!.color.a, 1e-5);

        // Stopping through the control has to follow the same redirect as running, or the label's
        // tween would go on.
        control.StopAllTweens();
        Assert.Null(fade.Target);
        Assert.Equal(0, Manager.TargetCount);

        // Without a target graphic there is nothing to run on and nothing to stop.
        control.targetGraphic = null;
        EngineObject.DestroyImmediate(label);
        Assert.Null(control.targetGraphic);
        // Running without a graphic throws and names the selectable's object, whereas the stop
        // calls below accept the same state and do nothing.
        var ex = Assert.Throws<InvalidOperationException>(() => control.RunTween(new OpacityTo(0f, 1f)));
        Assert.Contains("button", ex.Message);
        control.StopTween(fade);
        control.StopTween(7);
        control.StopAllTweens();
        Assert.Equal(0, Manager.TargetCount);
    }

    /// <summary>
    /// Only the component that holds the colour is destroyed; its object and the tween target on it
    /// live on. The next colour access then finds nothing, logs one error that names the missing
    /// type and releases the tween, so later frames add no more errors.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_colour_component_destroyed_mid_tween_drops_the_tween_with_one_error(string kind)
    {
        var subject = Subject.Make(kind);
        var fade = new OpacityTo(0f, 1f);
        subject.Run(fade);
        Frames(2);

        EngineObject.Destroy(subject.ColourComponent);
        Frames(3);

        Assert.Single(Errors);
        Assert.Contains($"has no {subject.Missing}", Errors[0]);
        Assert.Null(fade.Target);
        Assert.Equal(0, Manager.TargetCount);
    }

    /// <summary>
    /// Destroying the whole object takes the tween target with it, so this counts as a normal end:
    /// the tween is released as in the previous test, but no error is logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_object_destroyed_mid_tween_stops_its_tweens_quietly(string kind)
    {
        var subject = Subject.Make(kind);
        var fade = new OpacityTo(0f, 1f);
        subject.Run(fade);
        Frames(2);

        EngineObject.Destroy(subject.ColourComponent.gameObject);
        Frames(3);

        Assert.Empty(Errors);
        Assert.Null(fade.Target);
        Assert.Equal(0, Manager.TargetCount);
    }

    /// <summary>
    /// A zero or negative duration invites a division by zero, and a zero time scale adds a step of
    /// zero length. While time is frozen the start colour must hold, and the first moving frame
    /// must finish both tweens.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Zero_durations_and_frozen_time_never_write_a_nan(string kind)
    {
        var subject = Subject.Make(kind);
        subject.Run(new ColorTo(End, 0f));
        subject.Run(new OpacityTo(0.5f, -1f));
        Time.timeScale = 0f;
        Frames(3);
        AssertFinite(subject.Read());
        AssertColor(Start, subject.Read());

        Time.timeScale = 1f;
        Frame();
        // Red, green and blue come from the colour tween, while alpha is 0.5 and not End's 1, so
        // the opacity tween's value has to survive when both finish in the same frame.
        AssertColor(new Color(0f, 0.5f, 1f, 0.5f), subject.Read());
        Assert.Equal(0, Manager.TargetCount);
    }

    /// <summary>
    /// Assigns through sharedMaterial so that the renderer keeps the caller's instance, which the
    /// shared material test compares by reference.
    /// </summary>
    private static MeshRenderer Renderer(Material material)
    {
        var r = new SceneObject("mesh", typeof(MeshFilter), typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Compares each channel within 0.0001, since interpolated floats need not be exact. Finiteness
    /// is checked first so that a NaN is reported as such and not as a plain mismatch.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        AssertFinite(actual);
        Assert.True(
            MathF.Abs(expected.r - actual.r) < 1e-4f && MathF.Abs(expected.g - actual.g) < 1e-4f
            && MathF.Abs(expected.b - actual.b) < 1e-4f && MathF.Abs(expected.a - actual.a) < 1e-4f,
            $"expected {expected}, got {actual}");
    }

    private static void AssertFinite(Color c) =>
        Assert.True(float.IsFinite(c.r) && float.IsFinite(c.g) && float.IsFinite(c.b) && float.IsFinite(c.a), $"{c}");

    /// <summary>One receiver kind: how to run a tween on it, where its colour lives.</summary>
    private sealed record Subject(Action<BaseTween> Run, Func<Color> Read, Component ColourComponent, string Missing)
    {
        /// <summary>
        /// Builds new objects on each call, so no colour carries over between cases. A kind added
        /// to Kinds needs its own case here, because a name that matches none of the others falls
        /// through to the selectable.
        /// </summary>
        public static Subject Make(string kind)
        {
            switch (kind)
            {
                case "graphic":
                {
                    var g = new SceneObject("swatch", typeof(RectTransform), typeof(Swatch)).GetComponent<Swatch>()!;
                    return new Subject(t => g.RunTween(t), () => g.color, g, "Graphic");
                }

                case "mesh renderer":
                {
                    var r = Renderer(new Material(Shader.Find("Unlit/Transparent")) { color = Start });
                    // Reads through sharedMaterial on each call, as the colour lives on the
                    // material and not on the renderer.
                    return new Subject(t => r.RunTween(t), () => r.sharedMaterial!.color, r, "Renderer");
                }

                case "sprite renderer":
                {
                    var s = new SceneObject("sprite", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
                    return new Subject(t => s.RunTween(t), () => s.color, s, "SpriteRenderer");
                }

                default:
                {
                    var button = new SceneObject("button", typeof(RectTransform), typeof(Swatch), typeof(Button));
                    var b = button.GetComponent<Button>()!;
                    var g = button.GetComponent<Swatch>()!;
                    b.targetGraphic = g;
                    // Tweens go in through the button, but the colour is read from the graphic.
                    // The graphic is also the component to destroy, so the expected error names
                    // Graphic and not the button.
                    return new Subject(t => b.RunTween(t), () => g.color, g, "Graphic");
                }
            }
        }
    }

    /// <summary>A plain rectangle graphic.</summary>
    public sealed class Swatch : MaskableGraphic
    {
    }
}
