/*
 * Checks that values held in static owners are dropped when EngineHost.Create runs. Each test
 * reads or fills a static through its usual entry point, creates a second host, then reads the
 * same entry point again. The first read has to come before the second host exists, otherwise
 * there is no old value to compare with.
 */
using Engine;
using Modules.General;
using Modules.Orrery.Ioc;
using Orrery.IO.StorageFiles;

namespace Lumetra.Tests;

/// <summary>The game's process-wide state is registered with the engine's reset: a new engine starts clean.</summary>
public sealed class StaticStateTests : EngineFixture
{
    public StaticStateTests()
        : base(dt: 0.0625f)
    {
        global::Modules.General.CustomDebug.Enable = true;
    }

    public interface IProbe
    {
    }

    public sealed class Probe : IProbe
    {
    }

    public sealed class Heard : IEvent
    {
    }

    [Fact]
    public void AServiceAndAnEventSubscriptionDoNotSurviveANewEngine()
    {
        Services.CreateServiceSingleton<IProbe, Probe>(new Probe());
        Assert.NotNull(Services.GetService<IProbe>());
        var heard = 0;
        EventDispatcher.Subscribe<Heard>(_ => { heard++; });

        // Creating the host is the step under test; the variable is held only so that the host is
        // disposed when the test ends.
        using var fresh = EngineHost.Create();

        Assert.Null(Services.GetService<IProbe>());
        // A subscription that had survived would raise the count to 1 here.
        EventDispatcher.Dispatch(new Heard());
        Assert.Equal(0, heard);
    }

    public static TheoryData<string> Owners => new(OwnerInstances.Keys);

    /// <summary>
    /// Holds functions, not instances, so each call reads the static again. The string keys serve
    /// as the theory's data and pick the function inside the test.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> OwnerInstances = new()
    {
        ["service container"] = () => Services.Container,
        ["state store"] = () => DataStateService.Instance,
        ["storages manager"] = () => StoragesManager.Instance,
        ["storage files manager"] = () => StorageFilesDataManager.Instance,
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void AnOwnerMadeBeforeANewEngineIsMadeAgainAfterIt(string owner)
    {
        var before = OwnerInstances[owner]();

        using var fresh = EngineHost.Create();

        Assert.NotSame(before, OwnerInstances[owner]());
    }

    [Fact]
    public void TheStoragePathFollowsTheNewEnginesDataFolder()
    {
        var before = StoragePathes.InternalStoragePath;
        var other = Directory.CreateTempSubdirectory("lumetra-reset-").FullName;
        try
        {
            // Disposed on leaving the try block, so the host is closed before the finally block
            // deletes its folder.
            using var fresh = EngineHost.Create(other);

            Assert.NotEqual(before, StoragePathes.InternalStoragePath);
            Assert.StartsWith(Path.GetFullPath(other), StoragePathes.InternalStoragePath, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }
}
