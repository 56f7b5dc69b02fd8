using System.Globalization;
using Engine;

namespace Modules.General;

/// <summary>
/// The module library's debug log: forwards to the engine log only in builds that define
/// <see cref="DEFINE_DEBUG"/>; the shipped build does not, so it says nothing there.
/// </summary>
public static class CustomDebug
{
    public const string DEFINE_DEBUG = "DEBUG_TARGET";

#if DEBUG_TARGET
    private const bool DefinedInBuild = true;
#else
    private const bool DefinedInBuild = false;
#endif

    private static volatile bool _enable = DefinedInBuild;

    static CustomDebug() => StaticState.Register(ResetStatics);

    /// <summary>Whether the debug lines reach the engine log: off unless the build defines the switch; a developer build or a test may turn it on.</summary>
    public static bool Enable
    {
        get => _enable;
        set => _enable = value;
    }

    public static void Log(object? message)
    {
        if (_enable)
        {
            Engine.Log.Info(Text(message));
        }
    }

    public static void Log(object? message, EngineObject? context) => Log(message);

    public static void LogWarning(object? message)
    {
        if (_enable)
        {
            Engine.Log.Warning(Text(message));
        }
    }

    public static void LogWarning(object? message, EngineObject? context) => LogWarning(message);

    public static void LogError(object? message)
    {
        if (_enable)
        {
            Engine.Log.Error(Text(message));
        }
    }

    public static void LogError(object? message, EngineObject? context) => LogError(message);

    public static void LogFormat(string format, params object?[] args)
    {
        if (_enable)
        {
            Engine.Log.Info(string.Format(CultureInfo.InvariantCulture, format, args));
        }
    }

    public static void LogWarningFormat(string format, params object?[] args)
    {
        if (_enable)
        {
            Engine.Log.Warning(string.Format(CultureInfo.InvariantCulture, format, args));
        }
    }

    public static void LogErrorFormat(string format, params object?[] args)
    {
        if (_enable)
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, format, args));
        }
    }

    internal static void ResetStatics() => _enable = DefinedInBuild;

    private static string Text(object? message) => message?.ToString() ?? "Null";
}
