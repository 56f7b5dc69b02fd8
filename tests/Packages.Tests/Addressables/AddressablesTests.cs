/*
 * Checks asset loading by key, path, label and reference, with a small catalogue written to disk
 * before each test. A load returns a handle at once; the handle completes on the next Host.Step,
 * or straight away through WaitForCompletion, and then carries a result or an exception. Loads of
 * the same asset share one object, counted until each handle is released. The loader is static, as
 * are the reachability and asset path that some tests change.
 */
using Engine;
using Packages.Addressables;

namespace Packages.Tests.Addressables;

/// <summary>
/// Test classes in one xUnit collection don't run in parallel, which matters because the loader's
/// state is static.
/// </summary>
[Collection("Packages")]
public sealed class AddressablesTests : EngineFixture
{
    private readonly string _local;

    public AddressablesTests()
    {
        var assets = AssetsPath;
        _local = Path.Combine(assets, "Addressables");
        // The catalogue covers the cases apart: a local entry, one whose key differs from its
        // path, a remote one, and Gone, whose file isn't written. Two entries carry the Daily
        // label.
        WriteFile(Path.Combine(_local, "catalog.json"), """
            { "entries": [
                { "key": "DefaultDailyConfig", "path": "Daily/default-calendar.json", "labels": ["Daily"] },
                { "key": "Icons/May", "path": "Daily/may.png", "labels": ["Daily"] },
                { "key": "DailyArtworksConfig", "path": "DailyArtworksConfig.json", "remote": true },
                { "key": "Gone", "path": "Daily/gone.json" } ] }
            """);
        WriteFile(Path.Combine(_local, "Daily", "default-calendar.json"), """{ "hourForNextDailyArtwork": 10, "months": [ { "year": 2024, "month": 5, "mesh": "Meshes/may-01" } ] }""");
        // This file is missing from the catalogue, so tests reach it by its path without the
        // extension. Its text is 9 bytes long, a number a later test relies on.
        WriteFile(Path.Combine(_local, "Meshes", "may-01.poly.gz"), "mesh data");
        // The JSON breaks off after the colon, so the file is found but can't be parsed.
        WriteFile(Path.Combine(_local, "Broken.json"), "{ \"hourForNextDailyArtwork\": ");
        var icon = new Texture2D(2, 3);
        File.WriteAllBytes(Path.Combine(_local, "Daily", "may.png"), icon.EncodeToPNG());
    }

    /// <summary>
    /// Field names match the JSON keys, and the load fills them in.
    /// </summary>
    public sealed class Calendar
    {
        public int hourForNextDailyArtwork;
        public List<Month> months = new();
    }

    public sealed class Month
    {
        public int year;
        public int month;
        /// <summary>
        /// The JSON holds a plain string such as "Meshes/may-01", which is read into a reference
        /// that can load the asset itself.
        /// </summary>
        public AssetReferenceT<string> mesh = new();
    }

    [Fact]
    public void APresentKeyLoadsIntoTheRequestedTypeCompletingOnTheNextFrameWithItsCallbacks()
    {
        var handle = AddressableAssets.LoadAssetAsync<Calendar>("DefaultDailyConfig");
        var calls = new List<string>();
        handle.Completed += h => calls.Add("typed " + h.Status);
        handle.CompletedTypeless += h => calls.Add("plain " + h.Status);
        // Nothing completes inside the load call, which gives the caller time to attach its
        // callbacks.
        Assert.False(handle.IsDone);

        Host.Step(0.1f);
        Assert.True(handle.IsDone);
        Assert.Equal(AsyncOperationStatus.Succeeded, handle.Status);
        Assert.Equal(10, handle.Result!.hourForNextDailyArtwork);
        // Typed callbacks run before the typeless ones.
        Assert.Equal(new[] { "typed Succeeded", "plain Succeeded" }, calls);
        // A callback added to a finished handle runs at once, with no further Step.
        handle.Completed += _ => calls.Add("late");
        Assert.Equal("late", calls[^1]);

        // The reference read from the JSON loads too, here by a plain file key without extension.
        var mesh = handle.Result.months[0].mesh.LoadAssetAsync();
        Assert.Equal("mesh data", mesh.WaitForCompletion());

        var icon = AddressableAssets.LoadAssetAsync<Texture2D>(new AssetReference("Icons/May"));
        Assert.Equal((2, 3), (icon.WaitForCompletion()!.width, icon.Result!.height));
        // The asset's name comes from the file, may.png, not from the key Icons/May.
        Assert.Equal("may", icon.Result.name);

        // The same PNG loads as a sprite too, and its rect covers the whole 2 by 3 texture.
        var sprite = AddressableAssets.LoadAssetAsync<Sprite>("Icons/May").WaitForCompletion()!;
        Assert.Equal((2f, 3f), (sprite.rect.width, sprite.rect.height));
        Assert.Equal("may", sprite.name);
    }

    [Fact]
    public void AwaitingAHandleGivesTheResultOrThrowsItsFailure()
    {
        string? text = null;
        Exception? failure = null;
        async Task Script()
        {
            text = await AddressableAssets.LoadAssetAsync<string>("Meshes/may-01");
            try
            {
                await AddressableAssets.LoadAssetAsync<Calendar>("NoSuchKey");
            }
            catch (InvalidKeyException e)
            {
                failure = e;
            }
        }

        var task = Script();
        // The script runs up to its first await when called. Each load needs a frame of its own,
        // since the second starts only after the first has resumed the script, and three frames
        // cover both.
        Host.StepFrames(3, 0.1f);
        // This also shows that the failure was caught as an InvalidKeyException; another exception
        // type would have faulted the task.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("mesh data", text);
        Assert.Equal("No asset for key 'NoSuchKey'", failure!.Message);
    }

    /// <summary>
    /// The rows fail at different stages: a key found nowhere, a catalogue entry without its file,
    /// paths that lead outside the folder, an empty key, and a file that doesn't parse.
    /// </summary>
    [Theory]
    [InlineData("NoSuchKey", typeof(InvalidKeyException), "No asset for key 'NoSuchKey'")]
    [InlineData("Gone", typeof(InvalidKeyException), "names Daily/gone.json, which is not in Addressables")]
    [InlineData("../secrets", typeof(InvalidKeyException), "not a catalogue key nor a path")]
    [InlineData("/etc/passwd", typeof(InvalidKeyException), "not a catalogue key nor a path")]
    [InlineData("", typeof(InvalidKeyException), "The key is empty")]
    [InlineData("Broken", typeof(Newtonsoft.Json.JsonException), "")]
    public void BadKeysAndBrokenFilesFailTheHandleCleanlyWithoutLogging(string key, Type error, string message)
    {
        var handle = AddressableAssets.LoadAssetAsync<Calendar>(key);
        Host.Step(0.1f);
        Assert.Equal(AsyncOperationStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        // Json.NET throws subclasses of JsonException, so an exact type check would be too strict
        // here.
        Assert.IsAssignableFrom(error, handle.OperationException);
        Assert.Contains(message, handle.OperationException!.Message);
        Assert.True(handle.Task.IsFaulted);
        // A failure is reported through the handle and its task alone; logging it is left to the
        // caller.
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARemoteKeyFailsWhileTheRemoteFolderIsAbsentOrOfflineAndLoadsOnceItIsThere()
    {
        // The folder doesn't exist, so the remote entry fails though reachability hasn't been
        // changed yet.
        AddressableAssets.RemoteContentPath = Path.Combine(DataPath, "no-download-yet");
        var absent = AddressableAssets.LoadAssetAsync<Calendar>("DailyArtworksConfig");
        absent.WaitForCompletion();
        Assert.IsType<RemoteContentUnavailableException>(absent.OperationException);
        Assert.Contains("Remote content for 'DailyArtworksConfig' is not available", absent.OperationException!.Message);

        var remote = Path.Combine(DataPath, "remote");
        WriteFile(Path.Combine(remote, "DailyArtworksConfig.json"), """{ "hourForNextDailyArtwork": 12 }""");
        AddressableAssets.RemoteContentPath = remote;
        Assert.Equal(12, AddressableAssets.LoadAssetAsync<Calendar>("DailyArtworksConfig").WaitForCompletion()!.hourForNextDailyArtwork);

        Application.internetReachability = NetworkReachability.NotReachable;
        // The file is still in place and the earlier handle still holds its asset, yet the load
        // fails: the connection is checked for each remote load.
        var offline = AddressableAssets.LoadAssetAsync<Calendar>("DailyArtworksConfig");
        offline.WaitForCompletion();
        Assert.Contains("needs a connection", offline.OperationException!.Message);
        // Local entries don't depend on the connection.
        Assert.Equal(10, AddressableAssets.LoadAssetAsync<Calendar>("DefaultDailyConfig").WaitForCompletion()!.hourForNextDailyArtwork);
    }

    [Fact]
    public void AGroupCompletesWhenEveryMemberHasAndFailsWhenAnyDid()
    {
        var calendar = AddressableAssets.LoadAssetAsync<Calendar>("DefaultDailyConfig");
        var icon = AddressableAssets.LoadAssetAsync<Texture2D>("Icons/May");
        // The group takes over releasing its members, so the caller must not release them again.
        var group = AddressableAssets.CreateGroupOperation(new AsyncOperationHandle[] { calendar, icon }, releaseMembersOnCompletion: true);
        Assert.False(group.IsDone);
        Host.Step(0.1f);
        Assert.Equal(AsyncOperationStatus.Succeeded, group.Status);
        Assert.Equal(2, group.Result!.Count);
        // Releasing makes a member handle invalid and drops the loaded count to 0, but its Result
        // stays readable.
        Assert.False(calendar.IsValid());
        Assert.NotNull(calendar.Result); // released members keep what they gave
        Assert.Equal(0, AddressableAssets.LoadedAssetCount);

        // One member loads and one fails. The group still waits for both, then fails and names the
        // first key that went wrong.
        var bad = AddressableAssets.CreateGroupOperation(new AsyncOperationHandle[]
        {
            AddressableAssets.LoadAssetAsync<string>("Meshes/may-01"),
            AddressableAssets.LoadAssetAsync<string>("Missing"),
        });
        Host.Step(0.1f);
        Assert.Equal(AsyncOperationStatus.Failed, bad.Status);
        Assert.Contains("1 of 2 loads failed; first 'Missing'", bad.OperationException!.Message);

        // With no members there is nothing to wait for, so the group is done without a Step.
        Assert.True(AddressableAssets.CreateGroupOperation(Array.Empty<AsyncOperationHandle>()).IsDone);
    }

    [Fact]
    public void LoadsOfOneAssetShareItUntilEveryHandleIsReleased()
    {
        var a = AddressableAssets.LoadAssetAsync<Calendar>("DefaultDailyConfig");
        var b = AddressableAssets.LoadAssetAsync<Calendar>("DefaultDailyConfig");
        Host.Step(0.1f);
        Assert.Same(a.Result, b.Result);
        // The count is of assets, not handles: two handles on one calendar give 1.
        Assert.Equal(1, AddressableAssets.LoadedAssetCount);

        a.Release();
        Assert.Equal(1, AddressableAssets.LoadedAssetCount);
        b.Release();
        Assert.Equal(0, AddressableAssets.LoadedAssetCount);
        // After the last release the next load reads the file again and gives a new object.
        Assert.NotSame(a.Result, AddressableAssets.LoadAssetAsync<Calendar>("DefaultDailyConfig").WaitForCompletion());

        // Releasing a second time, or releasing a default handle, only logs a warning, hence the
        // two lines expected.
        a.Release();
        new AsyncOperationHandle<string>().Release();
        Assert.Equal(2, Lines(LogLevel.Warning).Count(l => l.Contains("already released")));
    }

    [Fact]
    public void LabelsLoadTheirAssetsAndRegisteredLoadersReadOtherTypes()
    {
        // A registered loader turns the file's raw bytes into its type, so types with no built-in
        // reading can be loaded by key.
        AddressableAssets.RegisterLoader(bytes => new Mesh { name = "from " + bytes.Length + " bytes" });
        var seen = new List<object>();
        // Loading as byte[] lets the JSON and the PNG under the one label come back together, with
        // the callback run for each.
        var daily = AddressableAssets.LoadAssetsAsync<byte[]>("Daily", asset => seen.Add(asset));
        Assert.Equal(2, daily.WaitForCompletion()!.Count);
        Assert.Equal(2, seen.Count);

        Assert.Equal("from 9 bytes", AddressableAssets.LoadAssetAsync<Mesh>("Meshes/may-01").WaitForCompletion()!.name);
        Assert.IsType<InvalidKeyException>(RunAndGet(AddressableAssets.LoadAssetsAsync<string>("Nope")));

        // A default handle belongs to no load. It reports itself done with a faulted task, so code
        // waiting on it ends rather than hangs.
        var empty = new AsyncOperationHandle<Calendar>();
        Assert.False(empty.IsValid());
        Assert.True(empty.IsDone);
        Assert.True(empty.Task.IsFaulted);
    }

    [Fact]
    public void TheShippedCalendarsAndTheirPiecesLoadByTheirKeysAndTheOnlineOneNeedsAConnection()
    {
        // From here the keys resolve against the repository's own assets, not the files written by
        // the constructor.
        Application.assetsPath = RepoAssets();
        var online = AddressableAssets.LoadAssetAsync<string>("DailyArtworksConfig").WaitForCompletion();
        var shipped = AddressableAssets.LoadAssetAsync<string>("DefaultDailyConfig").WaitForCompletion();
        Assert.Contains("_artworkPerMonth", online);
        Assert.Contains("_artworkPerMonth", shipped);
        var mesh = AddressableAssets.LoadAssetAsync<byte[]>("Daily/2024-01/Daily_2024_01_01");
        Assert.True(mesh.WaitForCompletion()!.Length > 0, mesh.OperationException?.Message);

        Application.internetReachability = NetworkReachability.NotReachable;
        var offline = AddressableAssets.LoadAssetAsync<string>("DailyArtworksConfig");
        offline.WaitForCompletion();
        Assert.IsType<RemoteContentUnavailableException>(offline.OperationException);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Climbs from the test binaries' folder until a parent holds the catalogue. Testing for the
    /// catalogue file rather than for a folder named assets avoids stopping at the wrong one.
    /// </summary>
    private static string RepoAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "assets", "Addressables", "catalog.json")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new InvalidOperationException("assets/Addressables not found above the test folder");
    }

    /// <summary>
    /// The handle has to finish before its exception is read. Use it for loads expected to fail,
    /// since the ! hides a missing exception.
    /// </summary>
    private static Exception RunAndGet<T>(AsyncOperationHandle<T> handle)
    {
        handle.WaitForCompletion();
        return handle.OperationException!;
    }
}
