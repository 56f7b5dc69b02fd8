using System.Globalization;

namespace Engine;

/// <summary>Edges a notch, a cut-out or the system bars keep from the game, in layout units (the 1080×1920 reference).</summary>
public readonly record struct SafeInsets(float top, float bottom, float left, float right)
{
    public static readonly SafeInsets None = default;

    public bool isEmpty => top == 0f && bottom == 0f && left == 0f && right == 0f;

    /// <summary>"top,bottom,left,right" in layout units, each finite and at least 0.</summary>
    public static bool TryParse(string? text, out SafeInsets insets)
    {
        insets = None;
        var parts = (text ?? string.Empty).Split(',');
        if (parts.Length != 4)
        {
            return false;
        }

        var v = new float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]) || v[i] < 0f || v[i] > 10000f)
            {
                return false;
            }
        }

        insets = new SafeInsets(v[0], v[1], v[2], v[3]);
        return true;
    }
}
