/*
 * Exercises the drift of background decorations without a scene, then the components that fade
 * them as a group. DriftMotion is driven by hand through Run with a seeded Random: it flies the
 * items in, lets them wander round their homes and finally sends them far out. The last test
 * builds real objects and checks that setting a group's colour changes nothing but opacity.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Effects;

[Collection("Lumetra")]
public sealed class DriftingDecorationsTests : EngineFixture
{
    private static readonly Vector3[] Homes = [new(100f, 200f, 0f), new(-300f, 50f, 0f), new(0f, -400f, 0f)];

    [Fact]
    public void Items_fly_in_from_further_out_then_wander_by_whole_units_round_their_homes()
    {
        var motion = new DriftMotion(Homes, 10, 4f, new Random(7));
        for (var i = 0; i < Homes.Length; i++)
        {
            // The start lies further out by index: item 1 at (-300, 50) times 1.55 starts at
            // (-465, 77.5).
            Assert.Equal(Homes[i] * (1.5f + 0.05f * i), motion.Position(i));
        }

        Assert.Equal(DriftMotion.FirstMoveTime, motion.MoveDuration);
        // The spare 0.05 seconds make sure the move has ended despite rounding in the summed
        // steps. The items must then stand exactly on their homes.
        Run(motion, DriftMotion.FirstMoveTime + 0.05f);
        Assert.Equal(Homes, Enumerable.Range(0, Homes.Length).Select(motion.Position));

        var offsets = new HashSet<float>();
        // 200 moves of three items on two axes give up to 1200 draws from 20 values, so a missing
        // value is very unlikely, and the fixed seed makes the outcome repeatable.
        for (var move = 0; move < 200; move++)
        {
            Run(motion, 4f);
            Assert.Equal(4f, motion.MoveDuration);
            for (var i = 0; i < Homes.Length; i++)
            {
                var d = motion.Targets[i] - Homes[i];
                Assert.Equal(0f, d.Z);
                offsets.Add(d.X);
                offsets.Add(d.Y);
            }
        }

        // Every whole offset from -10 to 9, and nothing else.
        Assert.Equal(Enumerable.Range(-10, 20).Select(v => (float)v).ToHashSet(), offsets);
    }

    [Fact]
    public void Flying_away_moves_from_where_the_items_are_to_far_out_and_they_stay()
    {
        var motion = new DriftMotion(Homes, 10, 4f, new Random(3));
        Run(motion, 0.7f);
        var now = motion.Position(1);
        motion.FlyAway();
        // No step has run since the call, so the flight must begin at the present position,
        // without a jump.
        Assert.Equal(now, motion.Position(1));
        Run(motion, DriftMotion.FlyAwayTime + 0.05f);
        // Longer than two wander moves of 4 seconds, so a return to wandering would show.
        Run(motion, 10f);
        for (var i = 0; i < Homes.Length; i++)
        {
            Assert.Equal(Homes[i] * (5f + 0.3f * i), motion.Position(i));
        }
    }

    [Fact]
    public void As_colour_targets_the_decorations_share_one_opacity_and_keep_their_colours()
    {
        var root = new SceneObject("Back");
        // Kept inactive while the lists are filled, so that the two components become active with
        // their items in place.
        root.SetActive(false);
        var meshes = root.AddComponent<BackMeshes>();
        var sprites = root.AddComponent<BackSprites>();
        Color[] colours = [new(1f, 0f, 0f, 1f), new(0f, 0.5f, 1f, 0.2f)];
        for (var i = 0; i < colours.Length; i++)
        {
            var item = new SceneObject("Item", typeof(MeshFilter), typeof(MeshRenderer));
            item.transform.SetParent(root.transform, false);
            item.GetComponent<MeshFilter>()!.sharedMesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 2] };
            var target = item.AddComponent<MeshTweenTarget>();
            target.Color = colours[i];
            meshes._meshes.Add(target);
            var renderer = item.GetComponent<MeshRenderer>()!;
            renderer.sharedMaterial = new Material(Shader.Find("Unlit/Transparent")) { color = colours[i] };
            sprites._sprites.Add(renderer);
        }

        root.SetActive(true);
        // The group reads back its first item's colour.
        Assert.Equal(colours[0], meshes.Color);
        meshes.Color = new Color(0.3f, 0.3f, 0.3f, 0.5f);
        sprites.Color = new Color(0.3f, 0.3f, 0.3f, 0.25f);
        for (var i = 0; i < colours.Length; i++)
        {
            // Of the colour set, just the alpha counts: (0, 0.5, 1, 0.2) becomes (0, 0.5, 1, 0.5).
            Assert.All(meshes._meshes[i].Filter.sharedMesh!.colors, c => Assert.Equal(colours[i] with { a = 0.5f }, c));
            Assert.Equal(colours[i] with { a = 0.25f }, sprites._sprites[i].sharedMaterial!.color);
        }

        Assert.Equal(Color.white, new SceneObject("Empty").AddComponent<BackMeshes>().Color);
    }

    /// <summary>
    /// Advances in fixed 0.05 second steps; float rounding of the sum can shift the count by one,
    /// so callers that need a finished move add a spare step.
    /// </summary>
    private static void Run(DriftMotion motion, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            motion.Step(0.05f);
        }
    }
}
