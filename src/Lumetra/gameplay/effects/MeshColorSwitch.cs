using Engine;

namespace Tilefolio;

/// <summary>Gives every vertex of a mesh the colour of the theme in force.</summary>
public sealed class MeshColorSwitch : UIThemeSwitchable
{
    public MeshFilter? meshFilter;

    public override void Switch()
    {
        if (meshFilter == null || meshFilter.sharedMesh is not { vertexCount: > 0 } mesh)
        {
            return;
        }

        var colors = new Color[mesh.vertexCount];
        Array.Fill(colors, ModeColor);
        mesh.colors = colors;
    }

    protected override void Start()
    {
        base.Start();
        Switch();
    }
}
