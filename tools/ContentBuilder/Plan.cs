/*
 * Lists the artworks to make, without painting anything: Build creates a Plan and fills it through
 * AddCategory, AddBundle and AddMonth, which wrap subjects from the scene classes in Piece records
 * with name, paths, seed, painter and triangle bounds. Names, seeds and unlock types come from a
 * subject's position in its list or from the calendar date, so reordering a subject list changes
 * what is built. A bundle's pieces live in its category's entries, and the bundle itself keeps
 * their names.
 */
using Tilefolio;

namespace ContentBuilder;

/// <summary>Everything the builder makes: tutorial, gallery categories with bundles, and the daily months.</summary>
public sealed class Plan
{
    public const int GalleryMin = 350;
    public const int GalleryMax = 1400;

    public List<Piece> Tutorials { get; } = new();

    public List<CategoryPlan> Categories { get; } = new();

    public List<BundlePlan> Bundles { get; } = new();

    public List<MonthPlan> Months { get; } = new();

    /// <summary>
    /// Bundled pieces arrive through their category's Entries. The query is lazy and reads the
    /// lists again on each enumeration.
    /// </summary>
    public IEnumerable<Piece> AllPieces() =>
        Tutorials
            .Concat(Categories.SelectMany(c => c.Entries.Select(e => e.Piece)))
            .Concat(Months.SelectMany(m => m.Days.Append(m.Reward)));

    public static Plan Build()
    {
        var plan = new Plan();
        for (var i = 0; i < Tutorial.Subjects.Count; i++)
        {
            var name = $"Tutorial_{i + 1}";
            plan.Tutorials.Add(new Piece(name, "Tutorial", $"Artworks/Tutorial/{name}", Tutorial.Subjects[i].Title, 100 + i, Tutorial.Subjects[i].Paint, 0f, 40, 100) { Group = "Tutorial" });
        }

        // Seed bases lie 100 apart, so categories keep distinct seeds while a list has at most 100
        // subjects; Fishes has room for 50 before its pack starts at 1450.
        plan.AddCategory(CategoryData.CategoryName.General, Landscapes.Subjects, 1000);
        plan.AddCategory(CategoryData.CategoryName.Movies, Movies.Subjects, 1100);
        plan.AddCategory(CategoryData.CategoryName.Unicorns, Unicorns.Subjects, 1200);
        plan.AddCategory(CategoryData.CategoryName.Cats, Cats.Subjects, 1300);
        plan.AddCategory(CategoryData.CategoryName.Fishes, Fishes.Subjects, 1400);
        plan.AddBundle(CategoryData.CategoryName.Fishes, ImagePackesIDs.PACK_3, Fishes.Aquarium, 1450);
        plan.AddCategory(CategoryData.CategoryName.Butterflies, Butterflies.Subjects, 1500);
        plan.AddCategory(CategoryData.CategoryName.Birds, Birds.Subjects, 1600);
        plan.AddCategory(CategoryData.CategoryName.People, People.Subjects, 1700);
        plan.AddCategory(CategoryData.CategoryName.Flowers, Flowers.Subjects, 1800);
        plan.AddCategory(CategoryData.CategoryName.Emoji, Emoji.Subjects, 1900);

        foreach (var (year, month) in DailyMonths)
        {
            plan.AddMonth(year, month);
        }

        return plan;
    }

    private void AddCategory(CategoryData.CategoryName name, IReadOnlyList<Subject> subjects, int seedBase)
    {
        var category = new CategoryPlan(name);
        for (var i = 0; i < subjects.Count; i++)
        {
            var artworkName = $"{name}_{i + 1:00}";
            var piece = new Piece(artworkName, $"Gallery/{name}", $"Artworks/Gallery/{name}/{artworkName}", subjects[i].Title, seedBase + i, subjects[i].Paint, 0.8f, GalleryMin, GalleryMax)
            {
                Group = name.ToString(),
            };
            category.Entries.Add(new GalleryEntry(piece, TypeFor(i), true, null));
        }

        Categories.Add(category);
    }

    /// <summary>The months of the daily calendar: the offline clock stops at 2024-04-30; the online copy runs on.</summary>
    public static readonly (int Year, int Month)[] DailyMonths =
    [
        (2024, 1), (2024, 2), (2024, 3), (2024, 4),
        (2026, 12), (2027, 1), (2027, 2), (2027, 3), (2027, 4), (2027, 5), (2027, 6),
    ];

    /// <summary>
    /// Triangle bounds for the day pieces; a month's reward takes the gallery's bounds instead.
    /// </summary>
    public const int DailyMin = 200;
    public const int DailyMax = 1000;

    /// <summary>
    /// One artwork per day, each day of a month its own subject: the month's pool in an order of the
    /// month's own, each with a seed of its own.
    /// </summary>
    private void AddMonth(int year, int month)
    {
        // Leap years count: February 2024 needs 29 subjects, February 2027 needs 28.
        var days = DateTime.DaysInMonth(year, month);
        var pool = Seasons.ForMonth(month);
        // Without this check Take would return a shorter list and subjects[d - 1] would fail with
        // a bare index error.
        if (pool.Count < days)
        {
            throw new InvalidOperationException($"{year}-{month:00} has {days} days but only {pool.Count} subjects");
        }

        // The first the month needs, shuffled so scenes, single motifs and pairs mix through it.
        var order = new Random(year * 100 + month);
        // Take comes before the shuffle, so subjects further down the pool are left out of the
        // month. The fixed seed, 202401 for January 2024, repeats the same order on the next run.
        var subjects = pool.Take(days).OrderBy(_ => order.Next()).ToList();
        var pieces = new List<Piece>();
        var key = $"{year}-{month:00}";
        for (var d = 1; d <= days; d++)
        {
            // 5 January 2024 gives 20240105, while that month's reward gets 202401, so the two
            // kinds of seed cannot meet.
            var seed = year * 10000 + month * 100 + d;
            var subject = subjects[d - 1];
            var name = $"Daily_{year}_{month:00}_{d:00}";
            pieces.Add(new Piece(name, $"Daily/{key}", $"Daily/{key}/{name}", subject.Title, seed, Varied(subject.Paint, seed), 0.7f, DailyMin, DailyMax)
            {
                Group = $"Daily {key}",
            });
        }

        // Compares titles, so two pool entries with different painters but one title are also
        // refused.
        if (pieces.Select(p => p.Title).Distinct().Count() != days)
        {
            throw new InvalidOperationException($"{key} shows a subject twice");
        }

        var rewardName = $"Reward_{year}_{month:00}";
        var reward = new Piece(rewardName, $"Daily/{key}", $"Daily/{key}/{rewardName}", $"reward {key}", year * 100 + month, a => Seasons.Medal(a, month), 0.8f, GalleryMin, GalleryMax)
        {
            Group = $"Daily {key}",
        };
        Months.Add(new MonthPlan(year, month, pieces, reward));
    }

    /// <summary>The painter seen a little differently each time it comes back: mirrored every other time, turned and zoomed a touch.</summary>
    private static Action<Art> Varied(Action<Art> paint, int seed) => a =>
    {
        // A new generator on each call, seeded from the date, gives the same turn and zoom however
        // often the piece is painted.
        var random = new Random(seed * 31 + 7);
        // Integer halving pairs neighbouring days: 2 and 3 January 2024 are mirrored, 4 and 5 are
        // not.
        var mirror = (seed / 2) % 2 == 1;
        var angle = (float)(random.NextDouble() * 2 - 1) * 3f;
        // A square turned by 3 degrees must grow by cos 3 + sin 3, about 1.051, to still cover its
        // old corners; the smallest zoom, 1.06, is above that.
        var zoom = 1.06f + (float)random.NextDouble() * 0.06f;
        a.Canvas.Save();
        a.Canvas.Translate(a.C, a.C);
        a.Canvas.RotateDegrees(angle);
        a.Canvas.Scale(mirror ? -zoom : zoom, zoom);
        a.Canvas.Translate(-a.C, -a.C);
        paint(a);
        a.Canvas.Restore();
    };

    private void AddBundle(CategoryData.CategoryName category, string bundleName, IReadOnlyList<Subject> subjects, int seedBase)
    {
        // Single throws when the category is absent or present twice, so AddCategory must have run
        // for it first.
        var plan = Categories.Single(c => c.Name == category);
        var bundle = new BundlePlan(bundleName, new List<string>());
        for (var i = 0; i < subjects.Count; i++)
        {
            var artworkName = $"{bundleName}_{i + 1:00}";
            var piece = new Piece(artworkName, $"Gallery/{category}", $"Artworks/Gallery/{category}/{artworkName}", subjects[i].Title, seedBase + i, subjects[i].Paint, 0.8f, GalleryMin, GalleryMax)
            {
                Group = $"{category} · {bundleName} pack",
            };
            // Pack entries are Free whatever their index, and carry the bundle name that
            // AddCategory leaves null.
            plan.Entries.Add(new GalleryEntry(piece, ArtworkType.Free, true, bundleName));
            bundle.Artworks.Add(artworkName);
        }

        Bundles.Add(bundle);
    }

    /// <summary>
    /// Indexes 0 to 3 are Free; from there the last of each four is Video: 4, 5 and 6 are Premium,
    /// 7 is Video, 8 to 10 are Premium, 11 is Video.
    /// </summary>
    private static ArtworkType TypeFor(int index) => index < 4 ? ArtworkType.Free : index % 4 == 3 ? ArtworkType.Video : ArtworkType.Premium;
}

public sealed record CategoryPlan(CategoryData.CategoryName Name)
{
    public List<GalleryEntry> Entries { get; } = new();
}

public sealed record GalleryEntry(Piece Piece, ArtworkType Type, bool AvailableOnStart, string? Bundle);

public sealed record BundlePlan(string Name, List<string> Artworks);

public sealed record MonthPlan(int Year, int Month, List<Piece> Days, Piece Reward);
