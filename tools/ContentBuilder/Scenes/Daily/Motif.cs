namespace ContentBuilder;

/// <summary>One thing to draw, centred on (0, 0) and about 200 units across; compositions place and scale it.</summary>
public sealed record Motif(string Title, Action<Art> Draw);

/// <summary>
/// The daily calendar's pictures made of motifs: one motif large on the month's ground, or two side by
/// side. A month's pool is its own scenes, every motif alone, then pairs round the ring of motifs, so a
/// motif shows at most three times a month and never as the same picture twice.
/// </summary>
public static class Motifs
{
    public static Subject Single(Motif m, Action<Art> ground) => new(m.Title, a =>
    {
        ground(a);
        Place(a, m, 202, 212, 1.45f);
    });

    public static Subject Pair(Motif left, Motif right, Action<Art> ground) => new($"{left.Title} and {right.Title}", a =>
    {
        ground(a);
        Place(a, left, 122, 238, 0.95f, -6f);
        Place(a, right, 286, 178, 0.9f, 6f);
    });

    public static void Place(Art a, Motif m, float x, float y, float k, float angle = 0f)
    {
        a.Canvas.Save();
        a.Canvas.Translate(x, y);
        a.Canvas.RotateDegrees(angle);
        a.Canvas.Scale(k);
        m.Draw(a);
        a.Canvas.Restore();
    }

    /// <summary>The month's pool: its scenes, each motif alone, then neighbouring motifs in pairs.</summary>
    public static IReadOnlyList<Subject> Pool(IReadOnlyList<Subject> scenes, IReadOnlyList<Motif> motifs, Action<Art> ground)
    {
        var pool = new List<Subject>(scenes);
        pool.AddRange(motifs.Select(m => Single(m, ground)));
        for (var step = 1; step <= 2; step++)
        {
            for (var i = 0; i < motifs.Count; i++)
            {
                pool.Add(Pair(motifs[i], motifs[(i + step * 3) % motifs.Count], ground));
            }
        }

        return pool;
    }
}
