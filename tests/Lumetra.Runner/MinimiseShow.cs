/*
 * Sends the running game to the background and back by frame count, and prints how many
 * notifications are planned along the way. Run writes a state past the tutorial into the data
 * folder, starts the game and leaves the rest to one draw hook. The hook sets minimiseAt once a
 * reminder is registered, and the minimise and restore steps count from it, while the background
 * and return reports follow host.IsPaused. With reminders seen at frame 200, the window is
 * minimised at 230, checked at 245 and restored at 305.
 */
using System.Globalization;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using GameFlow;
using Packages.Notifications;
using RL = Raylib_cs.Raylib;

namespace Lumetra.Runner;

/// <summary>
/// "--minimise DIR": the game past its tutorial with reminders on, over the data folder DIR. Once the
/// gallery is up the window is minimised, later restored, then closed; the runner prints what the
/// notification centre holds in the background and after the return.
/// </summary>
internal static class MinimiseShow
{
    /// <summary>
    /// XWindowState and XWindowClose are given the window by this title, so it must stay the one
    /// passed to WindowOptions.
    /// </summary>
    private const string Title = "Lumetra minimise";
    // Frames after the reminders are registered (the gallery is up) before minimising.
    private const int MinimiseAfter = 30;
    /// <summary>
    /// Counted from the window manager check, so the restore comes 75 frames after minimising.
    /// </summary>
    private const int RestoreAfter = 60;
    /// <summary>
    /// Counted from the frame the return is noticed, not from the restore call.
    /// </summary>
    private const int CloseAfter = 30;

    // Frames to wait for a window manager to answer before playing its part.
    private const int ManagerWait = 15;

    public static int Run(string data)
    {
        using var host = EngineHost.Create(data);
        PlayerPrefs.SetInt(Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        Directory.CreateDirectory(Path.Combine(data, "sdk"));
        File.WriteAllText(Path.Combine(data, "sdk", "consent.json"), "{ \"status\": \"not_required\" }");
        Modules.General.CustomPrefs.SetInt(Tilefolio.StatisticsManager.ArtworksCompleteCountKey, 5);
        Modules.General.CustomPrefs.SetBool(NotificationManager.IsNotificationsEnabledKey, true);
        using var renderer = RaylibRenderer.Attach(host);
        CoreObject.Register();

        var window = new RaylibWindowHost(new WindowOptions { Frames = 2000, Title = Title }, host);
        window.Opened += () => SceneManager.LoadScene(CoreObject.SceneName);
        window.Closing += renderer.Dispose;
        var frames = 0;
        var minimiseAt = int.MaxValue;
        var actedAsManager = false;
        int? backAt = null;
        var reportedAway = false;
        window.AddDrawHook(() =>
        {
            frames++;
            if (minimiseAt == int.MaxValue && Modules.General.Services.NotificationManager is { RegisteredNotificationsIdentifiers.Count: > 0 })
            {
                minimiseAt = frames + MinimiseAfter;
            }

            if (frames == minimiseAt)
            {
                Console.WriteLine("runner: " + Planned() + " planned before minimising");
                RL.MinimizeWindow();
            }

            // Minimising is a request that a window manager carries out. If the window still isn't
            // minimised after 15 frames, its state is set directly, and actedAsManager keeps the
            // result for the restore.
            if (frames == minimiseAt + ManagerWait && !RL.IsWindowMinimized())
            {
                actedAsManager = XWindowState.Set(Title, iconic: true);
                Console.WriteLine("runner: no window manager answered; the window's WM_STATE set to iconic");
            }

            if (host.IsPaused && !reportedAway)
            {
                reportedAway = true;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runner: in the background at frame {frames}, {Planned()} planned"));
            }

            if (frames == minimiseAt + ManagerWait + RestoreAfter)
            {
                RL.RestoreWindow();
                // A state set without a window manager has to be set back the same way.
                if (actedAsManager)
                {
                    XWindowState.Set(Title, iconic: false);
                }
            }

            if (reportedAway && !host.IsPaused && backAt is null)
            {
                backAt = frames;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runner: back at frame {frames}, {Planned()} planned"));
            }

            // The equality gives a single attempt; if it fails, the message is printed and the run
            // goes on.
            if (backAt is { } back && frames == back + CloseAfter && !XWindowClose.Request(Title))
            {
                Console.Error.WriteLine("runner: could not ask the window to close");
            }
        });

        return window.Run();
    }

    private static string Planned() => LocalNotificationCenter.Scheduled.Count.ToString(CultureInfo.InvariantCulture);
}
