/*
 * Checks how AppProfile.Instance obtains its asset and how a profile fills in its own identity. An
 * in-memory loader stands in for the asset and records every path asked of it, which lets a test
 * count loads. Each test has its own EngineFixture, and Dispose closes it before resetting the
 * registered statics.
 */
using Engine;
using Orrery.Application;

namespace Lumetra.Tests.Framework.App;

public sealed class SampleProfile : AppProfile
{
}

[Collection("Lumetra")]
public sealed class AppProfileTests : IDisposable
{
    private readonly EngineFixture _session = new();

    public void Dispose()
    {
        _session.Dispose();
        StaticState.ResetAll();
    }

    [Fact]
    public void Without_a_profile_asset_the_instance_is_an_error()
    {
        var e = Assert.Throws<InvalidOperationException>(() => AppProfile.Instance);
        Assert.Equal("AppProfile asset is not found", e.Message);
    }

    [Fact]
    public void A_profile_asset_is_loaded_once_from_its_path_and_kept()
    {
        var loader = new ProfileLoader("""{ "_name": "Lumetra", "_identifier": "id-1", "_timestamp": 42, "CompanyName": "Us" }""");
        using var registration = Resources.RegisterLoader(typeof(SampleProfile), loader);

        var profile = AppProfile.Instance;
        Assert.Same(profile, AppProfile.Instance);
        // Instance was read twice above, yet one request is recorded, so the second read came from
        // the kept object.
        Assert.Equal(["AppProfile"], loader.Requests);
        Assert.Equal(("Lumetra", "id-1", 42L, "Us"), (profile.Name, profile.Identifier, profile.Timestamp, profile.CompanyName));
    }

    [Fact]
    public void An_empty_identifier_is_made_once_and_stands_in_for_an_empty_name()
    {
        var profile = ScriptableObject.CreateInstance<SampleProfile>();
        // The first read creates the identifier; the equal second read shows that it was stored
        // and not generated again.
        var id = profile.Identifier;
        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, profile.Identifier);
        Assert.Equal(id, profile.GetNameOrIdentifier());

        profile.Name = "Orrery";
        // Setting Name also sets the engine object's own name.
        Assert.Equal("Orrery", profile.name);
        Assert.Equal("Orrery", profile.GetNameOrIdentifier());

        // The offset is not zero on purpose: 08:07:06 at +2 is 06:07:06 UTC, so a timestamp built
        // from local ticks would be two hours off.
        var now = new DateTimeOffset(2025, 3, 9, 8, 7, 6, TimeSpan.FromHours(2));
        DeviceClock.Source = new FixedClock(now);
        profile.ResetTimestamp();
        Assert.Equal(now.UtcTicks, profile.Timestamp);
    }

    private sealed class ProfileLoader(string json) : IResourceLoader
    {
        public List<string> Requests { get; } = new();

        public EngineObject? Load(string path, Type requestedType)
        {
            // Recorded before the path is checked, so a request for a wrong path also shows up in
            // the test's assertion.
            Requests.Add(path);
            if (path != AppProfile.ASSET_PATH)
            {
                return null;
            }

            var profile = ScriptableObject.CreateInstance<SampleProfile>();
            DataAssetJson.Populate(json, profile);
            return profile;
        }

        public IEnumerable<EngineObject> LoadAll(string folder, Type requestedType) => [];
    }
}
