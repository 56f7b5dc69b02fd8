/*
 * Runs one content build from start to finish. The clips are built on a background task while the
 * kit is built and the planned pieces are painted and meshed in parallel. The results then feed
 * the printed statistics, the optional contact sheets and, in a full run that is not dry, the
 * asset writer. A piece outside its triangle range is only reported; failures leave as exceptions,
 * not as another return value.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace ContentBuilder;

public static class Builder
{
    public static int Run(Options options)
    {
        var total = Stopwatch.StartNew();
        // The clips take the longest (the music); they run beside everything else.
        var clips = options.Only is null ? Task.Run(() => Clips.Build(options)) : Task.CompletedTask;
        Kit.Build(options);
        var plan = Plan.Build();
        var daily = plan.Months.SelectMany(m => m.Days).ToList();
        Console.WriteLine($"daily calendar: {daily.Count} days, {daily.Select(d => d.Title).Distinct().Count()} distinct subjects");
        // The filter text may match the name or the group, in any letter case.
        var pieces = plan.AllPieces().Where(p => options.Only is null || p.Name.Contains(options.Only, StringComparison.OrdinalIgnoreCase) || p.Group.Contains(options.Only, StringComparison.OrdinalIgnoreCase)).ToList();
        var watch = Stopwatch.StartNew();
        // Keyed by piece name, so names must be unique across the plan; a repeated one would
        // replace the earlier result.
        var results = new ConcurrentDictionary<string, Generated>();
        // Uses half the processors but at least one: 8 give 4, and 1 gives 1 instead of 0.
        Parallel.ForEach(pieces, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, piece =>
        {
            results[piece.Name] = Generator.Make(piece);
        });
        // Parallel work finishes in any order, so this restores the plan's order for the reports
        // and sheets.
        var made = pieces.Select(p => results[p.Name]).ToList();
        Console.WriteLine($"generated {made.Count} artworks in {watch.Elapsed.TotalSeconds:0.0} s");
        foreach (var group in made.GroupBy(g => g.Piece.Group))
        {
            Console.WriteLine($"  {group.Key,-14} {group.Count(),4} artworks, triangles {group.Min(g => g.Triangles)}–{group.Max(g => g.Triangles)} (mean {group.Average(g => g.Triangles):0})");
        }

        foreach (var g in made.Where(g => g.Triangles < g.Piece.MinTriangles || g.Triangles > g.Piece.MaxTriangles))
        {
            Console.WriteLine($"  out of range: {g.Piece.Name} {g.Triangles} triangles at LOD {g.Lod:0.00} (wanted {g.Piece.MinTriangles}–{g.Piece.MaxTriangles})");
        }

        if (options.SheetFolder is not null)
        {
            foreach (var sheet in made.GroupBy(g => g.Piece.Folder.StartsWith("Daily", StringComparison.Ordinal) ? "daily" : "gallery"))
            {
                var file = Path.Combine(options.SheetFolder, $"contact-{sheet.Key}.png");
                ContactSheet.Write(file, sheet.ToList(), sheet.Key == "daily" ? 120 : 180, sheet.Key == "daily" ? 16 : 10, options.Pictures);
                Console.WriteLine($"wrote {file}");
            }

            if (options.Pictures)
            {
                foreach (var group in made.GroupBy(g => g.Piece.Group))
                {
                    var file = Path.Combine(options.SheetFolder, "groups", group.Key.Replace(' ', '_').Replace('·', '-') + ".png");
                    ContactSheet.Write(file, group.ToList(), 256, 8, withPictures: true);
                }
            }
        }

        // A filtered run holds results for some of the plan's pieces only, so it writes no assets.
        if (!options.Dry && options.Only is null)
        {
            Writer.Write(options.AssetsPath, plan, results);
        }

        // Keeps the process from ending before the clips are done, and rethrows a failure of that
        // task here.
        clips.Wait();
        Console.WriteLine($"content built in {total.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }
}
