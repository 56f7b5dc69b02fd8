using System.Globalization;
using System.Numerics;
using Engine;

namespace Lumetra.Testing;

/// <summary>
/// A fresh headless engine per test: its own data and assets folders (removed afterwards), the log
/// captured off the console, frames stepped at a fixed <see cref="Dt"/>, scenes loaded by name and
/// input fed through the real input path. Use it as a test's base class or hold one.
/// </summary>
public class EngineFixture : IDisposable
{
    public const float DefaultDt = 1f / 60f;

    private readonly string _previousAssets = Application.assetsPath;
    private bool _disposed;

    public EngineFixture()
        : this(DefaultDt)
    {
    }

    /// <param name="dt">Seconds a frame lasts.</param>
    /// <param name="folderPrefix">Starts the name of the test's temporary folder.</param>
    /// <param name="shippedAssets">Read the game's own assets folder instead of an empty one of the test's.</param>
    public EngineFixture(float dt, string folderPrefix = "lumetra-test-", bool shippedAssets = false)
    {
        if (!(dt > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "the frame time must be positive");
        }

        Dt = dt;
        Root = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        DataPath = Path.Combine(Root, "data");
        AssetsPath = shippedAssets ? ShippedAssets : Path.Combine(Root, "assets");
        UsesShippedAssets = shippedAssets;
        Directory.CreateDirectory(DataPath);
        if (!shippedAssets)
        {
            Directory.CreateDirectory(ResourcesPath);
        }

        Logged = new LogCapture();
        try
        {
            Host = FreshState.Start(DataPath, AssetsPath);
        }
        catch
        {
            // No Dispose follows a failed constructor: give the console and the folder back here.
            Logged.Dispose();
            DeleteFolder(Root);
            throw;
        }
    }

    /// <summary>Seconds a frame lasts in <see cref="Step"/> and the input helpers.</summary>
    public float Dt { get; }

    /// <summary>The test's temporary folder holding <see cref="DataPath"/> and <see cref="AssetsPath"/>.</summary>
    public string Root { get; }

    /// <summary>The engine's data folder (preferences, saved files, the log).</summary>
    public string DataPath { get; }

    /// <summary>Serves as the shipped assets folder: an empty one of the test's unless it asked for the game's.</summary>
    public string AssetsPath { get; }

    /// <summary>The game's assets folder in the source tree.</summary>
    public static string ShippedAssets => Path.Combine(SourceLiterals.Repository, "assets");

    public bool UsesShippedAssets { get; }

    public string ResourcesPath => Path.Combine(AssetsPath, "Resources");

    public EngineHost Host { get; private set; }

    /// <summary>What the engine logged since the test began.</summary>
    public LogCapture Logged { get; }

    public IReadOnlyList<string> Errors => Logged.Lines(LogLevel.Error);

    public IReadOnlyList<string> Warnings => Logged.Lines(LogLevel.Warning);

    /// <summary>The messages logged so far at <paramref name="level"/>.</summary>
    public IReadOnlyList<string> Lines(LogLevel level) => Logged.Lines(level);

    /// <summary>Whether exactly this message was logged.</summary>
    public bool HasLine(string message) => Logged.Any(e => e.Message == message);

    /// <summary>Layout units (the 1080×1920 reference) to screen pixels.</summary>
    public static Vector2 Layout(float x, float y) => LayoutSpace.ToScreen(x, y);

    public void Step(int frames = 1) => Host.StepFrames(frames, Dt);

    /// <summary>Steps until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunFor(float seconds) => Host.RunFor(seconds, Dt);

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds (checked before each frame) and returns the
    /// frames it took; fails with the frame count when it still does not after <paramref name="maxFrames"/>.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }

            Step();
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new Xunit.Sdk.XunitException(string.Create(CultureInfo.InvariantCulture,
            $"{what ?? "condition"} still not met after {maxFrames} frames ({maxFrames * Dt:0.###} s of frame time)"));
    }

    /// <summary>
    /// Steps frames, letting real time pass, until <paramref name="task"/> ends (its main-thread continuations
    /// and real delays need both); fails when it has not after <paramref name="seconds"/> of real time.
    /// </summary>
    public Task StepUntilDone(Task task, double seconds = 10)
    {
        ArgumentNullException.ThrowIfNull(task);
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!task.IsCompleted && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            Step();
        }

        if (!task.IsCompleted)
        {
            throw new Xunit.Sdk.XunitException(string.Create(CultureInfo.InvariantCulture, $"the task is still running after {seconds:0.#} s"));
        }

        return task;
    }

    /// <summary><see cref="StepUntilDone(Task, double)"/>, then the task's result (or its error).</summary>
    public T StepUntilDone<T>(Task<T> task, double seconds = 10)
    {
        StepUntilDone((Task)task, seconds);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>A new engine over the same folders, as a restart of the game: memory forgotten, files kept.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = FreshState.Start(DataPath, AssetsPath);
    }

    /// <summary>Loads a registered scene by name at once; fails when none has that name.</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var scene = SceneManager.LoadScene(name, mode);
        Assert.True(scene.IsValid(), $"no scene named '{name}'");
        return scene;
    }

    /// <summary>The object at a scene path ("Canvas/Panel/Button"); fails when there is none.</summary>
    public static SceneObject Find(string path) => ScenePath.Get(path);

    /// <summary>Every object of that name in the loaded scenes.</summary>
    public static SceneObject[] ObjectsNamed(string name) => ScenePath.Named(name);

    public static T Find<T>(string path) where T : Component =>
        Find(path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no {typeof(T).Name}");

    /// <summary>Writes a file under the test's assets folder and returns its full path.</summary>
    public string WriteAsset(string relativePath, string text) => WriteFile(Path.Combine(OwnAssets(), relativePath), text);

    /// <summary>Writes a file under the test's assets' Resources folder and returns its full path.</summary>
    public string WriteResource(string relativePath, string text) => WriteFile(Path.Combine(OwnAssets(), "Resources", relativePath), text);

    /// <summary>Writes a file anywhere, making its folder, and returns the path.</summary>
    public static string WriteFile(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>The full path of a file in the data folder.</summary>
    public string DataFile(string relativePath) => Path.Combine(DataPath, relativePath);

    /// <summary>A file of the data folder read back; fails naming the file when it is missing.</summary>
    public string ReadData(string relativePath)
    {
        var path = DataFile(relativePath);
        Assert.True(File.Exists(path), $"no file '{relativePath}' in the data folder");
        return File.ReadAllText(path);
    }

    // Input, through InputSimulator: positions in screen pixels (origin bottom-left); Layout() converts.

    /// <summary>Down and up: down in one frame, up in the next.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        InputSimulator.Tap(screen, finger);
        Step(2);
    }

    /// <summary>Taps the centre of the object at a scene path, after checking the real raycast lands on it there.</summary>
    public void TapObject(string path)
    {
        var target = Find(path);
        var at = TapTarget.ScreenPointOf(target);
        TapTarget.AssertHits(target, at);
        Tap(at);
    }

    /// <summary>Presses a finger at a screen point and runs the frame.</summary>
    public void TouchDown(Vector2 screen, int finger = 0)
    {
        InputSimulator.TouchDown(finger, screen);
        Step();
    }

    /// <summary>Moves a held finger and runs the frame.</summary>
    public void TouchMove(Vector2 screen, int finger = 0)
    {
        InputSimulator.TouchMove(finger, screen);
        Step();
    }

    /// <summary>Lifts a finger and runs the frame.</summary>
    public void TouchUp(Vector2 screen, int finger = 0)
    {
        InputSimulator.TouchUp(finger, screen);
        Step();
    }

    /// <summary>
    /// Down at <paramref name="from"/>, <paramref name="frames"/> equal moves one a frame, then up at
    /// <paramref name="to"/> unless <paramref name="lift"/> is off; every step runs its frame.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int finger = 0, bool lift = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        TouchDown(from, finger);
        for (var i = 1; i <= frames; i++)
        {
            TouchMove(Vector2.Lerp(from, to, i / (float)frames), finger);
        }

        if (lift)
        {
            TouchUp(to, finger);
        }
    }

    /// <summary>Holds a finger still for <paramref name="seconds"/> of frame time, then lifts it.</summary>
    public void LongPress(Vector2 at, float seconds = 1f, int finger = 0)
    {
        TouchDown(at, finger);
        RunFor(seconds);
        TouchUp(at, finger);
    }

    /// <summary>A key down and up, seen in the next frame.</summary>
    public void Press(KeyCode key)
    {
        InputSimulator.KeyPress(key);
        Step();
    }

    public void TypeText(string text)
    {
        InputSimulator.Type(text);
        Step();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Dispose(true);
        }
        finally
        {
            FreshState.End(Host, _previousAssets);
            Logged.Dispose();
            DeleteFolder(Root);
            GC.SuppressFinalize(this);
        }
    }

    /// <summary>Removes a test's folder; one still held open elsewhere is left to the system's temp clean-up.</summary>
    public static void DeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>A derived test's own clean-up, run before the engine goes.</summary>
    protected virtual void Dispose(bool disposing)
    {
    }

    private string OwnAssets() =>
        UsesShippedAssets ? throw new InvalidOperationException("this test reads the game's own assets: write into a folder of its own") : AssetsPath;
}
