/*
 * Builds a child object with a two-point line just below the label, taking the label's colour and
 * size once in Start.
 */
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>Draws a line under its object's label once, at its first frame; it does not follow later changes.</summary>
public sealed class UnderlineTextLabel : Behaviour
{
    protected override void Start()
    {
        var label = GetComponent<TextLabel>();
        if (label == null)
        {
            return;
        }

        var go = new SceneObject("Underline");
        go.transform.SetParent(transform, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localScale = Vector3.One;
        var line = go.AddComponent<LineRenderer>();
        line.sharedMaterial = new Material(Shader.Find("Sprites/Default"));
        line.startColor = label.Color;
        line.endColor = label.Color;
        line.startWidth = 2.5f;
        line.endWidth = 2.5f;
        // Local points let the line move, turn and scale with the label's object.
        line.useWorldSpace = false;
        var size = label.Size;
        line.positionCount = 2;
        // Both ends sit 10 units below half the height: a 200 by 40 label gives (-100, -30) to
        // (100, -30).
        line.SetPosition(0, new Vector3(-size.X * 0.5f, (-size.Y * 0.5f) - 10f, 0f));
        line.SetPosition(1, new Vector3(size.X * 0.5f, (-size.Y * 0.5f) - 10f, 0f));
        var p = go.transform.localPosition;
        go.transform.localPosition = new Vector3(p.X, p.Y, p.Z - 1f);
    }
}
