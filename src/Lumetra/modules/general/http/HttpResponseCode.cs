namespace Modules.General;

public static class HttpResponseCode
{
    public const int Ok = 200;
    public const int NotModified = 304;
    public const int BadRequest = 400;

    /// <summary>An answer worth keeping: a status from 1 to 399. No answer (0 or less) counts as a failure.</summary>
    public static bool IsSuccess(int code) => code > 0 && code < BadRequest;
}
