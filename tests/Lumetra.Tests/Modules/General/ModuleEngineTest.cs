using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General;

/// <summary>
/// A fresh engine per test (every registered static reset run), an empty global container, the
/// module's debug lines switched on, and the log captured off the console.
/// </summary>
[Collection("Lumetra")]
public abstract class ModuleEngineTest : IDisposable
{
    /// <summary>A frame time that adds up exactly in binary floating point.</summary>
    protected const float Dt = 0.0625f;

    private readonly EngineSession session = new("lumetra-modules-");

    protected ModuleEngineTest()
    {
        global::Modules.General.Services.ResetStatics();
        CustomDebug.Enable = true;
    }

    protected EngineHost Host => session.Host;

    internal LogCapture Logged => session.Log;

    /// <summary>The messages logged so far at <paramref name="level"/>.</summary>
    protected IReadOnlyList<string> Lines(LogLevel level) => Logged.Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    protected bool HasLine(string message) => Logged.Entries.Any(e => e.Message == message);

    /// <summary>Scene objects of that name in the loaded scenes.</summary>
    protected static SceneObject[] ObjectsNamed(string name) =>
        SceneRegistry.LoadedScenes.SelectMany(s => s.GetRootGameObjects()).SelectMany(Hierarchy).Where(o => o.name == name).ToArray();

    public virtual void Dispose()
    {
        session.Dispose();
        global::Modules.General.Services.ResetStatics();
        GC.SuppressFinalize(this);
    }

    private static IEnumerable<SceneObject> Hierarchy(SceneObject root)
    {
        yield return root;
        for (var i = 0; i < root.transform.childCount; i++)
        {
            foreach (var o in Hierarchy(root.transform.GetChild(i).gameObject))
            {
                yield return o;
            }
        }
    }
}
