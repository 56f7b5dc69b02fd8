namespace App.Tests;

/// <summary>Runs the game executable as a child process: one window per process, GL on its own main thread.</summary>
public static class AppRunner
{
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Lumetra.App.dll");

    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args) =>
        WindowProcess.Run(AppDll, args, timeout);

    /// <summary>Renders <paramref name="frames"/> frames and returns the screenshot.</summary>
    public static Engine.Texture2D Screenshot(string dir, int frames, params string[] extra) =>
        WindowShot.Take(AppDll, Path.Combine(dir, $"shot-{frames}.png"), frames, ["--data-dir", dir, .. extra]).Image;
}
