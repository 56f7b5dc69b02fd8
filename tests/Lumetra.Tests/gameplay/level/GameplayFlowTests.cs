using System.Numerics;
using Engine;
using GameFlow;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Level;

/// <summary>The game from its first start through the three tutorial levels, played by drags, to the menu.</summary>
[Collection("Lumetra")]
public sealed partial class GameplayFlowTests : EngineFixture
{
    // Per tutorial level: the drag that turns its sphere toward the picture.
    private static readonly Vector2[] Solving = [new(1f, 0f), new(0f, -1f), new(-1f, -1f)];

    public GameplayFlowTests()
        : base(DefaultDt, shippedAssets: true)
    {
        WebTransport.offline = true;
    }

    private static Vector2 Centre => Layout(540f, 960f);

    /// <summary>The level that is playing (the one a switch leaves is on its way out).</summary>
    internal static Tilefolio.Gameplay? Level() =>
        EngineObject.FindObjectsOfType<Tilefolio.Gameplay>().FirstOrDefault(g => g.GetData is not null && !g.IsExiting);

    private static ResultScreen? Result() => EngineObject.FindObjectsOfType<ResultScreen>().FirstOrDefault();

    internal void LaunchToFirstLevel()
    {
        // Answered before and offline (a restart forgets the switch): neither the consent popup nor its form holds the start-up.
        global::Modules.General.CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        WebTransport.offline = true;
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        StepUntil(() => Level() is { SphereObject: { IsAppearing: false, SwipeCount: 0 } } level && level.Belt!.Count > 0 && level.IsPlaying, 900, "the first level");
    }

    /// <summary>Drags along <paramref name="direction"/> until the sphere holds the picture; returns the level.</summary>
    internal Tilefolio.Gameplay Solve(Vector2 direction)
    {
        var level = Level()!;
        var sphere = level.SphereObject!;
        for (var drags = 0; drags < 60 && !sphere.IsHolding && !sphere.IsAutocompleted; drags++)
        {
            // Slow drags, a few units a report, so that no fling carries the sphere past the picture.
            Drag(Centre, Centre + direction * 18f, 6);
            Step(2);
        }

        Assert.True(sphere.IsHolding || sphere.IsAutocompleted, $"swipes {sphere.SwipeCount}, pose {sphere.SphereTransform.eulerAngles}");
        return level;
    }

    [Fact]
    public void TheThreeTutorialLevelsAreSolvedByDragsAndEachCloseLoadsTheNextThenTheMenu()
    {
        var achieved = 0;
        LaunchToFirstLevel();
        var statistics = StatisticsManager.Instance!;
        SphereObject.OnTargetAchieved += (_, _) => achieved++;
        var tutorials = ArtworksLibrary.Instance.tutorialDatas.OrderBy(t => t.completeArtworkCount).ToList();
        for (var i = 0; i < 3; i++)
        {
            var level = Level()!;
            StepUntil(() => level.SphereObject is { IsAppearing: false } && level.IsPlaying, 600, $"level {i + 1} playing");
            var artwork = level.GetData!.ArtworkData!;
            Assert.Equal(tutorials[i].workName, artwork.Name);
            Assert.Equal(i, statistics.ArtworksCompleteCount);
            Assert.Equal(level.Belt!.Count, artwork.Mesh!.TrianglesView.Length / 3);

            // A drag across the level's one axis (against the diagonal on the third) leaves the sphere as it is.
            var sphere = level.SphereObject!;
            var before = sphere.SphereTransform.rotation;
            var d = Solving[i];
            var across = d.X != 0f && d.Y != 0f ? new Vector2(-d.X, d.Y) : new Vector2(d.Y, d.X);
            Drag(Centre, Centre + across * 60f, 6);
            Step(5);
            Assert.True(MathF.Abs(Quaternion.Dot(before, sphere.SphereTransform.rotation)) > 0.99999f, $"level {i + 1}: a locked drag turned the sphere");

            // The back key does nothing in a tutorial level.
            Press(KeyCode.Escape);
            Assert.Same(level, Level());

            Solve(d);
            StepUntil(() => Result() is { } r && r.ScreenData.Gameplay == level, 600, $"the result of level {i + 1}");
            var result = Result()!;
            Assert.Equal(i + 1, achieved);
            Assert.Equal(i + 1, statistics.ArtworksCompleteCount);
            Assert.Equal(i + 1, statistics.CompletedLevelPerSession);
            Assert.Equal(i + 1, Player.Instance.FinishedCount);
            var saved = ArtworkStateData.Load(artwork.Name!);
            Assert.True(saved is { isComplete: true, isNew: false, isHardArtwork: false }, $"saved state of {artwork.Name}");
            Assert.True(result.ScreenData.Victory && !result.ScreenData.IsGallery);

            // The entrance ends with the close button live; its tap (and a back key after it) closes once.
            StepUntil(() => result._closeButton!.interactable, 400, "the close button");
            var closes = 0;
            ResultScreen.Closed += _ => closes++;
            TapObject(ScenePath.Of(result._closeButton!.gameObject));
            Press(KeyCode.Escape);
            Assert.Equal(1, closes);

            if (i < 2)
            {
                StepUntil(() => Level() is { } next && next != level && next.IsPlaying, 600, $"level {i + 2}");
                Assert.Null(Result());
            }
        }

        StepUntil(() => EngineObject.FindObjectOfType<MainMenu>() is { CurrentView: ViewType.Gallery }, 600, "the menu");
        StepUntil(() => Level() is null && Result() is null, 120, "the level gone");
        Assert.Equal(3, achieved);
        Assert.Empty(Errors);
    }
}
