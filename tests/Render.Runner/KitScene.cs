using System.Numerics;
using Engine;

namespace Render.Runner;

/// <summary>The shipped look kit through the real backend: a sliced panel and mipmapped icons from the atlases, on the light theme.</summary>
internal static class KitScene
{
    public static readonly Color32 Background = new(0xF3, 0xEF, 0xE7, 255);
    public static readonly Color32 Text = new(0x2A, 0x2C, 0x3A, 255);

    public static void Build()
    {
        DemoScenes.PixelCamera("Main Camera", Background);

        // Sprites hold two pixels a layout unit and 200 a world unit: a scale of 100 draws one pixel a layout unit.
        var panel = Sprite("Panel", "Sprites/Shapes/panel", Vector3.Zero, 100f, Color.white, 0);
        panel.drawMode = SpriteDrawMode.Sliced;
        panel.size = new Vector2(3f, 2f);
        Sprite("Check", "Sprites/Icons/check", new Vector3(0f, 0f, -1f), 50f, Text, 1);
        Sprite("Small Settings", "Sprites/Icons/settings", new Vector3(200f, 300f, -1f), 12.5f, Text, 1);
    }

    private static SpriteRenderer Sprite(string name, string path, Vector3 position, float scale, Color tint, int order)
    {
        var go = new SceneObject(name, typeof(SpriteRenderer));
        var renderer = go.GetComponent<SpriteRenderer>()!;
        renderer.sprite = Resources.Load<Sprite>(path);
        renderer.color = tint;
        renderer.sortingOrder = order;
        go.transform.position = position;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        return renderer;
    }
}
