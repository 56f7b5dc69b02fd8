namespace Packages.Mediation;

/// <summary>How the simulated SDK start ends.</summary>
public enum SdkStartMode
{
    /// <summary>Reports a successful start after the start delay.</summary>
    Started,

    /// <summary>Never reports (a hung start).</summary>
    Never,

    /// <summary>Reports a failed start after the start delay.</summary>
    Failed,
}
