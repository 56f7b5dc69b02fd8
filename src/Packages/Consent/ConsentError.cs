namespace Packages.Consent;

/// <summary>A failed information update or form, as the SDK reports it.</summary>
public sealed record ConsentError(int ErrorCode, string Message);
