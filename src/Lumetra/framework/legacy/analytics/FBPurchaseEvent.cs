namespace Vorn;

/// <summary>One buffered ad impression of the social-network adapter.</summary>
public sealed class FBPurchaseEvent
{
    public double revenue;
}
