namespace Tilefolio;

/// <summary>A wrapped text: its lines in order with their widths.</summary>
public sealed class TextLabelInfo
{
    public List<string> String { get; } = new();

    /// <summary>The width of each line, parallel to <see cref="String"/>.</summary>
    public List<float> Length { get; } = new();

    /// <summary>The UTF-16 units of all lines, spaces included.</summary>
    public int TotalCount { get; private set; }

    /// <summary>The widest line's width.</summary>
    public float MaxLength { get; private set; }

    public int Count => String.Count;

    public void Append(string text, float width)
    {
        String.Add(text);
        Length.Add(width);
        TotalCount += text.Length;
        if (String.Count == 1 || width > MaxLength)
        {
            MaxLength = width;
        }
    }
}
