namespace Tilefolio;

/// <summary>How a completed buy went.</summary>
public enum StatusCode
{
    None = 0,
    OK = 1,
    NoInternetConnection = 2,
}
