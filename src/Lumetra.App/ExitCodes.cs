namespace Lumetra.App;

/// <summary>The executable's exit codes: one for each way its environment can let it down.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int Usage = 64;
    public const int DataFolderIsFile = 65;
    public const int DataFolderUnderFile = 66;
    public const int DataFolderNotWritable = 67;
    public const int BadInputScript = 68;
    public const int NoDisplay = 69;
    public const int DisplayUnreachable = 70;
    public const int WindowFailed = 71;
    public const int ScreenshotFailed = 73;
}
