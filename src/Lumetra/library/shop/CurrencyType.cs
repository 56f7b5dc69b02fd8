namespace Tilefolio;

/// <summary>What a price is paid in, and which shop completes the buy. Never stored.</summary>
public enum CurrencyType
{
    Free = 0,
    Video = 1,
}
