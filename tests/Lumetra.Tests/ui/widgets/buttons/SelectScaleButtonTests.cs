/*
 * Tests how a select button fills and empties through floats on its material. The setter of
 * Selected starts a routine that changes the fill by 4 a second, so the expected values are
 * counted in frames of 1/60 second.
 */
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Widgets.Buttons;

public sealed class SelectScaleButtonTests : EngineFixture
{
    private SelectScaleButton Make()
    {
        var o = new SceneObject("Select", typeof(MeshFilter), typeof(MeshRenderer));
        // Six indices are two triangles, the 2 expected in PolygonsProperty.
        var mesh = new Mesh { vertices = new System.Numerics.Vector3[6], triangles = [0, 1, 2, 3, 4, 5] };
        o.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        var shared = new Material((Shader?)null);
        o.GetComponent<MeshRenderer>()!.sharedMaterial = shared;
        var button = o.AddComponent<SelectScaleButton>();
        button.DisableSfx = true;
        return button;
    }

    [Fact]
    public void Selecting_fills_at_four_per_second_once_and_deselecting_mid_fill_empties_from_one()
    {
        var button = Make();
        var material = button.Material!;
        Assert.Equal(2f, material.GetFloat(SelectScaleButton.PolygonsProperty));
        Assert.Equal(0f, material.GetFloat(SelectScaleButton.FilledProperty));

        button.Selected = true;
        // The value does not change, so no second routine may start.
        button.Selected = true;
        Assert.Equal(1, button.FillRoutinesStarted);
        Step(8);
        Assert.Equal(8f * 4f / 60f, material.GetFloat(SelectScaleButton.FilledProperty), 3);

        button.Selected = false;
        Step();
        // Emptying starts from 1, not from the 0.533 reached so far, and two frames' worth is gone
        // after this step: 1 - 0.133 = 0.867.
        Assert.Equal(1f - (2f * 4f / 60f), material.GetFloat(SelectScaleButton.FilledProperty), 3);
        // At 4 a second, 0.3 seconds is 1.2, more than a full fill.
        RunFor(0.3f);
        Assert.True(material.GetFloat(SelectScaleButton.FilledProperty) <= 0f);
        Assert.Equal(2, button.FillRoutinesStarted);
    }
}
