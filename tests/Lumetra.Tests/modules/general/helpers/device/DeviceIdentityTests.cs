/*
 * Covers the identifiers and build facts read at run time: the hashed device id, the advertising
 * id with its fallback, and the values in the build info text asset. All of them are kept after
 * the first read, in PlayerPrefs, in the service or in static state. The tests therefore restart
 * the engine, ask for a reset or clear the statics whenever they want a fresh read.
 */
using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

[Collection("Lumetra")]
public sealed class DeviceIdentityTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    /// <summary>
    /// The identifier and the salt are static and get overwritten by a test, so their values are
    /// saved here and put back in Dispose.
    /// </summary>
    private readonly string _oldDeviceId = SystemInfo.deviceUniqueIdentifier;
    private readonly string _oldSalt = DeviceInfo.DeviceIdHashSalt;

    public void Dispose()
    {
        SystemInfo.deviceUniqueIdentifier = _oldDeviceId;
        DeviceInfo.DeviceIdHashSalt = _oldSalt;
        _engine.Dispose();
    }

    [Fact]
    public async Task TheDeviceIdIsTheSaltedHashOfTheLowerCaseIdentifierMadeOnceAndKept()
    {
        // The capitals matter: the expected hash is that of the lower-cased identifier.
        SystemInfo.deviceUniqueIdentifier = "ABC-Device";
        DeviceInfo.DeviceIdHashSalt = "0123456789abcdefghijklmnopqrstuv";

        string? answered = null;
        DeviceInfo.RequestDeviceId(id => answered = id);

        // The answer is read straight after the request, so the callback has to run before
        // RequestDeviceId returns.
        Assert.Equal("400fcf271dccd25827c82f2dbdce003608c9c192", answered);
        Assert.Equal(answered, PlayerPrefs.GetString(DeviceInfo.DeviceIdKey));
        Assert.Equal(answered, await DeviceInfo.RequestDeviceIdAsync(5));

        // The next run reads the stored one, whatever the salt or the engine's identifier became.
        PlayerPrefs.Save();
        // Only what was saved to the preferences carries over the restart, so an equal id
        // afterwards must come from there: the new salt and identifier would hash to something
        // else.
        _engine.Restart();
        SystemInfo.deviceUniqueIdentifier = "other";
        DeviceInfo.DeviceIdHashSalt = "ffffffffffffffffffffffffffffffff";
        Assert.Equal(answered, await DeviceInfo.RequestDeviceIdAsync(5));
    }

    [Fact]
    public void TheDefaultSaltHasTheRequiredForm()
    {
        Assert.Matches("^[a-z0-9]{32}$", DeviceInfo.DeviceIdHashSalt);
    }

    [Fact]
    public async Task WithoutPlatformSupportTheAdvertisingIdIsTheStoresAnswerOrAllZeros()
    {
        string? answer = null;
        new AdvertisingIdentifierService().GetAdvertisingIdentifier(id => answer = id);
        Assert.Equal("00000000-0000-0000-0000-000000000000", answer);

        // An empty answer from the store is passed on as it is; only null falls back to the zero
        // id.
        Assert.Equal(string.Empty, await new AdvertisingIdentifierService(() => string.Empty).GetAdvertisingIdentifierAsync(1));
        Assert.Equal("00000000-0000-0000-0000-000000000000", await new AdvertisingIdentifierService(() => null).GetAdvertisingIdentifierAsync(1));
    }

    [Fact]
    public void APlatformAnswerIsCachedUntilAResetAsksAgain()
    {
        var asked = 0;
        AdvertisingIdentifierRequest.Source = callback =>
        {
            // The counter goes into the id, so a cached answer (ad-1 again) can be told from a
            // fresh one (ad-2).
            asked++;
            callback("ad-" + asked, true, string.Empty);
            return true;
        };
        var service = new AdvertisingIdentifierService();
        var answers = new List<string>();

        service.GetAdvertisingIdentifier(answers.Add);
        service.GetAdvertisingIdentifier(answers.Add);
        service.GetAdvertisingIdentifier(answers.Add, shouldResetCachedId: true);
        // A null callback is accepted, and since an id is cached the platform is not asked a third
        // time.
        service.GetAdvertisingIdentifier(null);

        Assert.Equal(new[] { "ad-1", "ad-1", "ad-2" }, answers);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void BuildFactsComeFromTheTextAssetAndAreEmptyWithoutIt()
    {
        Assert.Empty(BuildInfo.BuildInfoDictionary);
        Assert.Equal(string.Empty, BuildInfo.GetInfoByKey(BuildInfo.BuildNumberKey));
        Assert.False(BuildInfo.IsDebugBuild || BuildInfo.IsUaBuild || BuildInfo.IsChinaBuild);

        // The empty result of the first read is kept in static state, so it must be cleared before
        // the newly written asset can be seen.
        StaticState.ResetAll();
        _engine.WriteResource("jenkins_build_info.json", "{\"BuildNumber\":\"42\",\"GitBranch\":\"main\"}");
        Assert.Equal("42", BuildInfo.GetInfoByKey(BuildInfo.BuildNumberKey));
        Assert.Equal("main", BuildInfo.GetInfoByKey(BuildInfo.BranchKey));
        Assert.Equal(string.Empty, BuildInfo.GetInfoByKey(BuildInfo.GitCommitHashKey));

        StaticState.ResetAll();
        // The JSON breaks off after the colon. Parsing fails with a logged error and an empty
        // dictionary, and no exception reaches the caller.
        _engine.WriteResource("jenkins_build_info.json", "{\"BuildNumber\":");
        Assert.Empty(BuildInfo.BuildInfoDictionary);
        Assert.Contains(_engine.Logged.Entries, l => l.Level == LogLevel.Error && l.Message.Contains("jenkins_build_info"));
    }
}
