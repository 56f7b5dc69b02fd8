using Tilefolio.Rework;

namespace GameFlow.Library;

/// <summary>A category open from the start: no lock panel.</summary>
public sealed class FreeCategoryOpeningCondition : CategoryOpeningCondition
{
    public override bool TryOpenCategory => true;
}
