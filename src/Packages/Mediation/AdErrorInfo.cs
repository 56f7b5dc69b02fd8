namespace Packages.Mediation;

/// <summary>A failed load or show.</summary>
/// <param name="Code">The kind of failure.</param>
/// <param name="Message">A short message for logs.</param>
/// <param name="AdLoadFailureInfo">The networks' own account of the failure.</param>
public sealed record AdErrorInfo(AdErrorCode Code, string Message, string AdLoadFailureInfo);
