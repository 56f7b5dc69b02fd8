/*
 * Plays an ordinary level in the shipped game and watches its effects as they work together. Play
 * starts the game, waits for the menu and switches to an artwork; Solve then puts the sphere in
 * its solved pose, and the tests step on until each effect has shown. The order matters: the
 * fringe has to run before the finish, which stops it and sets off flash, fly-away, ripple, bounce
 * and glare.
 */
using System.Numerics;
using Engine;
using GameFlow;
using Tilefolio;
using CustomPrefs = Modules.General.CustomPrefs;

namespace Lumetra.Tests.Gameplay.Level;

/// <summary>The level's effects from its start to its finish: the fringe round the pieces and the finish's reward.</summary>
[Collection("Lumetra")]
public sealed class GameplayEffectsTests : EngineFixture
{
    public GameplayEffectsTests()
        : base(DefaultDt, shippedAssets: true)
    {
        WebTransport.offline = true;
    }

    private Tilefolio.Gameplay Play()
    {
        // Four finished artworks put the player past the three tutorial levels, so the start-up
        // leads to the menu.
        CustomPrefs.SetInt(StatisticsManager.ArtworksCompleteCountKey, 4);
        // With consent already stored, no popup holds the start-up.
        CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        StepUntil(() => EngineObject.FindObjectOfType<MainMenu>() is { CurrentView: not null }, 900, "the menu");
        var artwork = ArtworksLibrary.Instance.GetArtworks().First(a => a.Type != ArtworkType.Daily && !a.IsPartOfBundle && a.MeshExist);
        var menu = EngineObject.FindObjectOfType<MainMenu>()!;
        Tilefolio.Gameplay.Switch(menu.gameObject.scene, new Tilefolio.Data { ArtworkData = artwork, ArtworkStateData = ArtworkStateData.Create(artwork) });
        // The pieces' entrance must be over and play under way before a test may touch the sphere.
        StepUntil(() => GameplayFlowTests.Level() is { SphereObject.IsAppearing: false, IsPlaying: true }, 900, "the level");
        return GameplayFlowTests.Level()!;
    }

    /// <summary>
    /// Sets the pose directly instead of dragging: the identity rotation is the one that completes
    /// the picture, and the level notices it in the steps that follow.
    /// </summary>
    private void Solve(Tilefolio.Gameplay level)
    {
        var sphere = level.SphereObject!;
        sphere.ResetHardMode();
        sphere.SphereTransform.rotation = Quaternion.Identity;
    }

    [Fact]
    public void The_finish_flashes_flies_the_decorations_away_spreads_a_ripple_and_bounces_and_glares_the_picture()
    {
        var level = Play();
        var effect = level.aberrationColor!;
        Assert.Same(effect.RenderTexture, level.rawImage!.texture);
        Assert.True(effect.enabled, "the fringe runs half a second after the set-up");
        var (world, camera) = (Game.Existing!.WorldCamera!, effect.GetComponent<Camera>()!);
        // The pieces belong to the effect's camera alone; drawn by the world camera too, they
        // would also appear without the fringe.
        Assert.DoesNotContain(level.SphereObject!.SphereTransform.GetComponent<PieceBatch>(), RenderFrame.Last!.DrawnBy(world));
        Assert.Contains(level.SphereObject!.SphereTransform.GetComponent<PieceBatch>(), RenderFrame.Last!.DrawnBy(camera));

        // Copied before the finish, as the reference for where the decorations must end up.
        var homes = level.backMeshes!.Motion!.Homes.ToArray();
        var flashed = false;
        Solve(level);
        // The flash may be over before the ripple exists, so the flag remembers it; the assignment
        // stands first so that it runs at every step.
        StepUntil(() => (flashed |= level.Flasher!.IsFlashing) && level.FinishRipple != null, 600, "the flash and the ripple");
        Assert.False(effect.enabled, "the fringe stops at the snap");
        Assert.True(level.backMeshes.Motion.IsFlyingAway);

        var puzzle = level.Puzzle!;
        var rest = puzzle.transform.localScale.X;
        var bounced = 0f;
        // Bounce and glare need not fall in the same frame: the largest scale is kept until both
        // have been seen.
        StepUntil(() =>
        {
            bounced = MathF.Max(bounced, puzzle.transform.localScale.X);
            return level.pictureGlare!.Starts > 0 && bounced > rest;
        }, 600, "the picture's bounce and glare");
        // Time for the bounce, the glare, the ripple and the fly-away to end, and for an unwanted
        // second glare to start.
        RunFor(3f);
        Assert.Equal(1, level.pictureGlare!.Starts);
        Assert.Equal(rest, puzzle.transform.localScale.X, 4);
        // The same far-out rule as in DriftMotion: decoration 2 ends at 5.6 times its home.
        Assert.All(level.backMeshes._meshes.Select((m, i) => (m.transform.localPosition, i)), p => Assert.True(Vector3.Distance(homes[p.i] * (5f + 0.3f * p.i), p.localPosition) < 0.01f, $"decoration {p.i} at {p.localPosition}"));
        Assert.True(level.FinishRipple == null, "the ripple is gone after its pass");
        Assert.Empty(Errors);
    }

    [Fact]
    public void In_eco_mode_the_pieces_show_without_the_fringe()
    {
        Player.Instance.EcoMode = true;
        var level = Play();
        RunFor(1f);
        Assert.False(level.aberrationColor!.enabled);
        // The pieces still reach the screen through the texture, so the image must stay on even
        // though the effect is disabled.
        Assert.True(level.rawImage!.isActiveAndEnabled);
        Assert.Same(level.aberrationColor.RenderTexture, level.rawImage.texture);
    }
}
