/*
 * Fills the shared promo unit list with links for two placements and checks which one
 * KxPromoFetchManager hands out and what a visit saves. A request gives the placement's first link
 * that is not marked as opened, and once all are marked it clears the marks and starts again.
 * VisitActiveUnit works on the unit handed out last, so each test requests a link before it
 * visits. The marks are booleans in CustomPrefs with the link itself as key.
 */
using Modules.CrossPromo;
using Modules.General;

namespace Lumetra.Tests.Modules.CrossPromo;

[Collection("Lumetra")]
public sealed class KxPromoFetchManagerTests : EngineFixture
{
    private const string ElementOpen = KxPromoFetchManager.PLACEMENT_ELEMENT_OPEN;

    private static readonly string[] Links = ["https://social.example/1", "https://social.example/2", "https://social.example/3"];

    public KxPromoFetchManagerTests()
    {
        var units = PromoFetchUnits.Instance.promoUnits;
        units.Add(new KxPromoFetcherUnit { promoURL = "https://social.example/periodical", placement = KxPromoPlacementType.PeriodicalShow });
        // A unit without a link stands first in its placement, so each expected Links[0] also
        // shows that such a unit is passed over.
        units.Add(new KxPromoFetcherUnit { promoURL = string.Empty, placement = KxPromoPlacementType.ElementOpen });
        units.AddRange(Links.Select(l => new KxPromoFetcherUnit { promoURL = l, promoType = KxPromoType.Subscription, placement = KxPromoPlacementType.ElementOpen }));
        KxPromoFetchManager.Initialize(null);
    }

    private static string Next() => KxPromoFetchManager.PromoFetcherActiveUnit(ElementOpen, KxPromo.PriorityPromo).promoURL;

    private static void Visit(KxPromoVisitType visit) => KxPromoFetchManager.VisitActiveUnit(visit, ElementOpen, KxPromo.PriorityPromo);

    [Fact]
    public void Opened_links_rotate_in_order_and_the_fourth_request_starts_again_from_the_first()
    {
        var handed = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            handed.Add(Next());
            Visit(KxPromoVisitType.Opened);
        }

        Assert.Equal([Links[0], Links[1], Links[2], Links[0]], handed);

        // The fourth request cleared the marks: only the link opened since is marked.
        Assert.Equal([true, false, false], Links.Select(l => CustomPrefs.GetBool(l, false)));
    }

    [Fact]
    public void A_skipped_link_is_handed_out_again()
    {
        // Skipping leaves no mark, so the same link comes again; only Opened moves on to the next
        // one.
        Assert.Equal(Links[0], Next());
        Visit(KxPromoVisitType.Skipped);
        Assert.Equal(Links[0], Next());
        Visit(KxPromoVisitType.Opened);
        Assert.Equal(Links[1], Next());
    }

    [Theory]
    [InlineData("somewhere")]
    [InlineData(null)]
    public void An_unknown_placement_is_the_periodical_one_after_a_warning(string? placement)
    {
        var unit = KxPromoFetchManager.PromoFetcherActiveUnit(placement, KxPromo.PriorityPromo);
        Assert.Equal("https://social.example/periodical", unit.promoURL);
        // For the null row the joined text ends right after the blank, since null adds nothing to
        // a string.
        Assert.Contains("Wrong placement name " + placement, Warnings);
    }

    [Fact]
    public void A_placement_without_links_gives_the_empty_unit_and_a_visit_then_marks_nothing()
    {
        // Removed after Initialize and still seen by the next request, so the manager works on the
        // live list and not on a copy taken at the start.
        PromoFetchUnits.Instance.promoUnits.RemoveAll(u => u.placement == KxPromoPlacementType.PeriodicalShow);
        var unit = KxPromoFetchManager.PromoFetcherActiveUnit(KxPromoFetchManager.PLACEMENT_PERIODICAL_SHOW, KxPromo.PriorityPromo);
        Assert.Equal((string.Empty, KxPromoType.Like, KxPromoPlacementType.PeriodicalShow), (unit.promoURL, unit.promoType, unit.placement));
        KxPromoFetchManager.VisitActiveUnit(KxPromoVisitType.Opened, KxPromoFetchManager.PLACEMENT_PERIODICAL_SHOW, KxPromo.PriorityPromo);
        // Marks use the link as key, so marking the empty unit would show up as an entry under the
        // empty string.
        Assert.False(CustomPrefs.HasKey(string.Empty));
    }
}
