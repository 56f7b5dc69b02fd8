/*
 * Builds the whole plan once and checks its rules on the result: full months, no title twice
 * within a month, and nothing shared with the gallery.
 */
namespace ContentBuilder.Tests;

/// <summary>The daily calendar the builder plans: a subject of its own for every day, none from the gallery.</summary>
public sealed class PlanTests
{
    [Fact]
    public void EveryDayOfAMonthHasItsOwnSubjectNoneAGalleryPictureAndTheCalendarsHoldTwoHundred()
    {
        var plan = Plan.Build();
        // Subjects are compared by the method that paints them, so a gallery picture under a new
        // title is still caught.
        var gallery = plan.Categories.SelectMany(c => c.Entries).Select(e => e.Piece.Paint.Method).ToHashSet();
        var galleryTitles = plan.Categories.SelectMany(c => c.Entries).Select(e => e.Piece.Title).ToHashSet();

        foreach (var month in plan.Months)
        {
            Assert.Equal(DateTime.DaysInMonth(month.Year, month.Month), month.Days.Count);
            Assert.Equal(month.Days.Count, month.Days.Select(d => d.Title).Distinct().Count());
            Assert.DoesNotContain(month.Days, d => galleryTitles.Contains(d.Title));
        }

        var subjects = Seasons.Winter.Concat(Seasons.Christmas).Concat(Seasons.Love).Concat(Seasons.Spring).Concat(Seasons.Easter).Concat(Seasons.May).Concat(Seasons.Summer);
        Assert.DoesNotContain(subjects, s => gallery.Contains(s.Paint.Method));
        // Titles may return in another month, so the 200 counts distinct ones.
        Assert.True(plan.Months.SelectMany(m => m.Days).Select(d => d.Title).Distinct().Count() >= 200);
        // Names must differ by more than case: "Cat" and "cat" would clash.
        Assert.Equal(plan.AllPieces().Count(), plan.AllPieces().Select(p => p.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }
}
