/*
 * Checks that a mesh's vertex colours and a renderer's material colour follow LightMode.IsOn. One
 * object carries both switch components with the same pair of colours: a step gives them the light
 * one, and flipping the flag must recolour both before another step runs.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Effects;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because
/// LightMode.IsOn is static.
/// </summary>
[Collection("Lumetra")]
public sealed class ColorSwitchTests : EngineFixture
{
    private static readonly Color Normal = new(0.9f, 0.2f, 0.1f, 0.5f);
    private static readonly Color Night = new(0.1f, 0.3f, 0.8f, 0.25f);

    [Fact]
    public void Mesh_and_renderer_switches_follow_the_theme_as_it_changes()
    {
        LightMode.IsOn = true;
        var o = new SceneObject("Decoration", typeof(MeshFilter), typeof(MeshRenderer));
        var filter = o.GetComponent<MeshFilter>()!;
        filter.sharedMesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 2] };
        var renderer = o.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = new Material(Shader.Find("Unlit/Transparent"));
        var mesh = o.AddComponent<MeshColorSwitch>();
        (mesh.meshFilter, mesh._normalColor, mesh._nightColor) = (filter, Normal, Night);
        var material = o.AddComponent<RendererColorSwitch>();
        (material._renderer, material._normalColor, material._nightColor) = (renderer, Normal, Night);
        Step();
        Assert.All(filter.sharedMesh.colors, c => Assert.Equal(Normal, c));
        Assert.Equal(Normal, renderer.sharedMaterial.color);

        LightMode.IsOn = false;
        Assert.All(filter.sharedMesh.colors, c => Assert.Equal(Night, c));
        Assert.Equal(Night, renderer.sharedMaterial.color);
        // Added after the flip, so its colour must come from what the object shows now. Mesh and
        // material both hold Night, so either source passes.
        Assert.Equal(Night, o.AddComponent<MeshMatTweenTarget>().Color);

        // Without a mesh there is nothing to colour, and nothing fails.
        filter.sharedMesh = null;
        mesh.Switch();
        Assert.Empty(Errors);
    }
}
