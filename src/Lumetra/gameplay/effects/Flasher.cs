using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>
/// The finish's full-screen flash: up to white (a dark wash in the night theme) in 0.2 s, then away in 0.7 s.
/// A flash started while one runs begins again from the start colour.
/// </summary>
public sealed class Flasher : Behaviour
{
    public const float InDuration = 0.2f;
    public const float OutDuration = 0.7f;
    public const float LightPeak = 0.9f;

    public MeshRenderer? FlashSprite;

    private float _time = -1f;
    private Color _from;
    private Color _to;

    public bool IsFlashing => _time >= 0f;

    /// <summary>The flash colour now (tests and screenshots read it).</summary>
    public Color CurrentColor => FlashSprite != null && FlashSprite.sharedMaterial is { } m ? m.color : default;

    public void Flash()
    {
        if (FlashSprite == null)
        {
            return;
        }

        var light = LightMode.IsOn;
        _from = light ? Palette.WhiteTransparent : Palette.DarkBack with { a = 0f };
        _to = light ? Color.white with { a = LightPeak } : Palette.DarkBack;
        FlashSprite.transform.localScale = new Vector3(3f, 3f, 1f);
        FlashSprite.gameObject.SetActive(true);
        _time = 0f;
        Apply(_from);
    }

    protected override void Update()
    {
        if (_time < 0f || FlashSprite == null)
        {
            return;
        }

        _time += Time.deltaTime;
        if (_time < InDuration)
        {
            // Exponential ease-out towards the peak.
            var t = _time / InDuration;
            Apply(Color.Lerp(_from, _to, 1f - MathF.Pow(2f, -10f * t)));
            return;
        }

        var o = (_time - InDuration) / OutDuration;
        if (o >= 1f)
        {
            _time = -1f;
            Apply(_to with { a = 0f });
            FlashSprite.gameObject.SetActive(false);
            return;
        }

        // Sine ease-out of the opacity.
        Apply(_to with { a = _to.a * (1f - MathF.Sin(o * MathF.PI / 2f)) });
    }

    private void Apply(Color color)
    {
        if (FlashSprite != null && FlashSprite.sharedMaterial is { } material)
        {
            material.color = color;
        }
    }

    /// <summary>A screen-sized quad under <paramref name="parent"/> with its own transparent material, hidden.</summary>
    public static MeshRenderer MakeQuad(Transform parent, float width, float height, int sortingOrder)
    {
        var o = new SceneObject("FlashSprite", typeof(MeshFilter), typeof(MeshRenderer));
        o.transform.SetParent(parent, false);
        var mesh = new Mesh
        {
            name = "FlashQuad",
            vertices = [new(-width / 2, -height / 2, 0), new(width / 2, height / 2, 0), new(width / 2, -height / 2, 0), new(-width / 2, height / 2, 0)],
            uv = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)],
            triangles = [0, 1, 2, 0, 3, 1],
            colors = [Color.white, Color.white, Color.white, Color.white],
        };
        mesh.RecalculateBounds();
        o.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        var renderer = o.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = new Material(Shader.Find("Unlit/Transparent")) { color = Palette.WhiteTransparent };
        renderer.sortingOrder = sortingOrder;
        o.SetActive(false);
        return renderer;
    }
}
