namespace Engine;

/// <summary>Shelf packing of glyph boxes into an atlas; a pixel of gap around each keeps samples apart.</summary>
internal sealed class GlyphPacker
{
    public const int Gap = 1;

    private readonly List<Shelf> _shelves = new();
    private int _nextShelfY = Gap;

    public GlyphPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Finds room for a w×h box; (x, y) is its bottom-left corner, y up from the atlas bottom.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        var needW = w + Gap;
        var needH = h + Gap;
        foreach (var shelf in _shelves)
        {
            if (needH <= shelf.Height && shelf.X + needW <= Width)
            {
                x = shelf.X;
                y = shelf.Y;
                shelf.X += needW;
                return true;
            }
        }

        if (_nextShelfY + needH <= Height && Gap + needW <= Width)
        {
            var shelf = new Shelf { Y = _nextShelfY, Height = needH, X = Gap };
            _shelves.Add(shelf);
            _nextShelfY += needH;
            x = shelf.X;
            y = shelf.Y;
            shelf.X += needW;
            return true;
        }

        x = y = 0;
        return false;
    }

    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public int X;
    }
}
