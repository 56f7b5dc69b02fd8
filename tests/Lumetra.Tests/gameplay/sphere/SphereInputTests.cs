/*
 * Drives a SphereObject through its drag and advert handlers and through engine frames, and checks
 * its pose, inertia, play time, haptics and start rotation. The tests build their sphere with the
 * Sphere helper, which installs the static completed count before Initialize reads the level up.
 * Handlers are called directly, so no gesture or camera takes part, while inertia, play time and
 * the walls advance only when the engine is stepped. The hooks on SphereObject are static and
 * outlive a single sphere, which is why the class belongs to a collection whose tests do not run
 * in parallel.
 */
using System.Numerics;
using Engine;
using Packages.Haptics;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Spheres;

[Collection("Lumetra")]
public sealed class SphereInputTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Initialize writes the start angles into target through the ref, and the body is then turned
    /// to them by hand because ShowSphere is not called here.
    /// </summary>
    private static SphereObject Sphere(int completed, Vector3 tutorial = default)
    {
        SphereObject.CompletedCount = () => completed;
        var sphere = new SceneObject("Sphere").AddComponent<SphereObject>();
        sphere.sphereTransform = new SceneObject("Body").transform;
        var target = Vector3.Zero;
        sphere.Initialize(ref target, tutorial, DifficultyType.Default);
        sphere.SphereTransform.rotation = QuaternionUtil.Euler(target);
        return sphere;
    }

    [Fact]
    public void ADragTurnsTheNearSideWithTheFinger()
    {
        var sphere = Sphere(5);
        sphere.SphereTransform.rotation = Quaternion.Identity;
        sphere.OnDragStarted();
        sphere.OnDrag(new Vector2(20f, 0f)); // 10 degrees to the right
        var near = Vector3.Transform(-Vector3.UnitZ, sphere.SphereTransform.rotation);
        // Twenty units give 10 degrees, half a degree per unit, and sin 10° = 0.174, which rounds
        // to 0.17.
        Assert.Equal(0.17f, near.X, 2);
        sphere.SphereTransform.rotation = Quaternion.Identity;
        sphere.OnDrag(new Vector2(0f, 20f));
        Assert.True(Vector3.Transform(-Vector3.UnitZ, sphere.SphereTransform.rotation).Y > 0.15f);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.01f, true)]
    public void OnlyAFastReleaseKeepsTurningForOneSecond(float speed, bool inertia)
    {
        var sphere = Sphere(5);
        sphere.OnDragStarted();
        sphere.OnDrag(new Vector2(0f, speed));
        sphere.OnDragCompleted();
        Assert.Equal(inertia, sphere.IsInertiaRunning);
        if (inertia)
        {
            var frames = _engine.StepUntil(() => !sphere.IsInertiaRunning, 200);
            Assert.InRange(frames, 59, 61); // per frame steps, one second long
        }
    }

    [Fact]
    public void PlayTimeStartsWithTheFirstDragAndPausesForAVideo()
    {
        var sphere = Sphere(5);
        _engine.RunFor(0.5f);
        Assert.Equal(0f, sphere.CurrentPlayTime);
        sphere.OnDragStarted();
        _engine.RunFor(1f);
        sphere.AdvertisingManager_OnRewardedVideo(true);
        _engine.RunFor(1f);
        sphere.AdvertisingManager_OnRewardedVideo(false);
        // Of the 2.5 s stepped, only the second between the drag and the video counts.
        Assert.Equal(1f, sphere.CurrentPlayTime, 1);
        Assert.Equal(1, sphere.SwipeCount);
    }

    [Fact]
    public void TheSameWallTwiceWithinThreeSecondsVibratesTwiceButNotifiesOnce()
    {
        var sphere = Sphere(0, new Vector3(0f, 80f, 0f));
        var notices = new List<TutorialType>();
        SphereObject.OnTransformCompleted += notices.Add;
        sphere.OnDragStarted();
        _engine.RunFor(0.5f);
        // The recorder may already hold impacts, so only the difference from this count is
        // checked.
        var before = HapticPlayer.Recorder!.Played.Count(p => p == HapticTypes.LightImpact);
        for (var hit = 0; hit < 2; hit++)
        {
            // This is 151 degrees, one past the wall at 150, so the next frame has to pull the
            // body back. The second pass pushes it out again and makes the second hit.
            sphere.SphereTransform.rotation = QuaternionUtil.Euler(0f, 80f + 40f + 31f, 0f);
            _engine.Step();
            Assert.Equal(150f, sphere.SphereTransform.eulerAngles.Y, 2); // held at the hard wall
        }

        Assert.Equal(2, HapticPlayer.Recorder.Played.Count(p => p == HapticTypes.LightImpact) - before);
        Assert.Equal([TutorialType.LeftToRight], notices);
    }

    [Fact]
    public void TheRandomStartIsNeverThePicture()
    {
        var sphere = Sphere(5);
        for (var c = 1; c <= 5; c++)
        {
            SphereObject.RandomCase = (_, _) => c;
            // Returning the lower bound makes the start depend on the case number alone.
            SphereObject.RandomRange = (min, _) => min;
            var start = sphere.CalculateBeginRotation();
            Assert.Contains(start.X, new[] { 90f, 45f, -20f });
            // The dot product is the cosine of half the angle between the poses, so below 0.99
            // means more than about 16 degrees away. The absolute value is needed because q and -q
            // are the same rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, QuaternionUtil.Euler(start))) < 0.99f);
        }
    }
}
