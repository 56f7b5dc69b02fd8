/*
 * Exercises how a rotating sphere decides that it is aligned with its target pose. The distance of
 * each axis from zero becomes a fill value, which is measured against a threshold that depends on
 * the difficulty settings. Harder levels add a twist and a gate that must be opened by tipping the
 * sphere before the twist goes away. An aligned sphere is then held for a while before it
 * completes and announces the target. Most tests set the body's rotation directly and either call
 * a single check or step the engine.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Spheres;

[Collection("Lumetra")]
public sealed class AlignmentTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The fill is 1 - d / 180, where d is the shorter way round to zero. For 355 degrees d is 5,
    /// giving 0.9722, the same as for 5 degrees; for 185 it is 175, giving 0.0278.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(355f, 0.9722f)]
    [InlineData(5f, 0.9722f)]
    [InlineData(185f, 0.0278f)]
    [InlineData(180f, 0f)]
    [InlineData(90f, 0.5f)]
    [InlineData(270f, 0.5f)]
    public void AxisFillFallsLinearlyWithTheDistanceToZero(float angle, float fill) =>
        Assert.Equal(fill, SphereObject.GetAxisFill(angle), 4);

    /// <summary>
    /// The asset holds percentages, and the result is kept between 0.95 and 0.99. So 97 becomes
    /// 0.97, while 0.9 would be 0.009 or 0.9 and ends at 0.95 either way.
    /// </summary>
    [Theory]
    // new system, default value, hard value, difficulty, threshold
    [InlineData(true, 97f, 98.5f, DifficultyType.Default, 0.97f)]   // a percentage
    [InlineData(true, 9.9f, 98.5f, DifficultyType.Default, 0.99f)]  // not a percentage, clamped
    [InlineData(true, 0.9f, 98.5f, DifficultyType.Default, 0.95f)]
    [InlineData(true, 97f, 98.5f, DifficultyType.SuperHard, 0.985f)]
    [InlineData(false, 99f, 99f, DifficultyType.Hard, 0.97f)]     // the old system ignores the asset
    public void TheThresholdComesFromTheAssetOnlyWithTheNewSystem(bool newSystem, float def, float hard, DifficultyType difficulty, float expected)
    {
        var settings = ScriptableObject.CreateInstance<DifficultySettings>();
        settings.useNewDifficultySystem = newSystem;
        settings.defaultLevelsAccuracyPercentage = def;
        settings.hardLevelsAccuracyPercentage = hard;
        Assert.Equal(expected, settings.AccuracyThreshold(difficulty), 4);
    }

    /// <summary>
    /// Replaces the static random and progress sources with fixed ones so that every run starts
    /// from the same pose. The body must be assigned before Initialize, which returns the start
    /// rotation through the ref argument; the helper then applies it to the body.
    /// </summary>
    private static SphereObject Sphere(DifficultyType difficulty, Vector3 tutorial = default, int completed = 5)
    {
        SphereObject.CompletedCount = () => completed;
        SphereObject.RandomCase = (_, _) => 4;
        SphereObject.RandomRange = (min, _) => min;
        var sphere = new SceneObject("Sphere").AddComponent<SphereObject>();
        sphere.sphereTransform = new SceneObject("Body").transform;
        var target = Vector3.Zero;
        sphere.Initialize(ref target, tutorial, difficulty);
        sphere.SphereTransform.rotation = QuaternionUtil.Euler(target);
        return sphere;
    }

    [Theory]
    // difficulty, new system, open at start, twist
    [InlineData(DifficultyType.Default, true, true, 0f)]
    [InlineData(DifficultyType.Hard, true, true, 0f)]
    [InlineData(DifficultyType.Hard, false, false, 30f)]
    [InlineData(DifficultyType.SuperHard, true, false, 50f)]
    public void DifficultySetsTheTwistUntilTheGateOpens(DifficultyType difficulty, bool newSystem, bool good, float twist)
    {
        // Set before the sphere is built, because Initialize already decides whether the gate
        // starts open.
        DifficultySettings.Instance.useNewDifficultySystem = newSystem;
        var sphere = Sphere(difficulty);
        Assert.Equal(good, sphere.IsGood);
        sphere.SphereTransform.rotation = QuaternionUtil.Euler(0f, 0f, 10f);
        // NaN equals no expected number, so the test also fails if the event is never raised.
        float announced = float.NaN;
        SphereObject.OnProgressChanged += z => announced = z;
        sphere.UpdateFillProgress();
        Assert.Equal(10f + (good ? 0f : twist), announced, 2);
    }

    [Theory]
    // difficulty offset from SuperHard (7) or Hard (0); previous x, new x, opens
    [InlineData(DifficultyType.Hard, 70f, 85f, true)]      // rising past 80
    [InlineData(DifficultyType.Hard, 70f, 79f, false)]
    [InlineData(DifficultyType.SuperHard, 70f, 85f, false)] // needs 87
    [InlineData(DifficultyType.SuperHard, 80f, 88f, true)]
    [InlineData(DifficultyType.Hard, 300f, 275f, true)]   // falling below 280
    [InlineData(DifficultyType.SuperHard, 300f, 275f, false)] // needs below 273
    public void TheGateOpensOnlyWhenTheSphereIsTippedOverItsAxis(DifficultyType difficulty, float from, float to, bool opens)
    {
        // With the old system a Hard sphere starts with its gate closed, so both difficulties can
        // be tested here.
        DifficultySettings.Instance.useNewDifficultySystem = false;
        var sphere = Sphere(difficulty);
        sphere.SphereTransform.rotation = QuaternionUtil.Euler(from, 0f, 0f);
        // This first call leaves the starting angle behind as the previous one. The gate reacts to
        // crossing a limit between two calls, so a single call at the final angle would not show
        // it.
        sphere.CheckHardMode(0f);
        Assert.False(sphere.IsGood);
        sphere.SphereTransform.rotation = QuaternionUtil.Euler(to, 0f, 0f);
        sphere.CheckHardMode(0f);
        Assert.Equal(opens, sphere.IsGood);
        Assert.Equal(opens || difficulty == DifficultyType.Hard, SphereObject.isCanFinish); // only super-hard closes it
        // Opening the gate removes the twist; otherwise it stays at 30 for Hard and 50 for
        // SuperHard.
        Assert.Equal(opens ? 0f : difficulty == DifficultyType.Hard ? 30f : 50f, sphere.OffsetDeltaZ);
    }

    [Fact]
    public void SuperHardNeverCompletesUntilTheGateOpens()
    {
        var sphere = Sphere(DifficultyType.SuperHard);
        // The body is in the exact target pose, so only the closed gate can keep the hold from
        // starting.
        sphere.SphereTransform.rotation = Quaternion.Identity;
        _engine.RunFor(1f);
        Assert.False(sphere.IsHolding);
        Assert.False(sphere.IsAutocompleted);
    }

    [Fact]
    public void LeavingTheBandCancelsTheHoldAndTheTargetIsAchievedOnce()
    {
        var sphere = Sphere(DifficultyType.Default);
        var achieved = 0;
        var flashes = 0;
        SphereObject.OnTargetAchieved += (_, _) => achieved++;
        SphereObject.OnFlashNeed += () => flashes++;

        // X and Y are 3 degrees off, each giving 1 - 3 / 180 = 0.9833. The 20 degrees about Z do
        // not prevent the hold.
        sphere.SphereTransform.rotation = QuaternionUtil.Euler(3f, 3f, 20f); // the skip pose reads 0.9833
        _engine.Step(2);
        Assert.True(sphere.IsHolding);
        Assert.Equal(0f, sphere.SphereTransform.eulerAngles.Y, 3); // snapped to the exact pose
        _engine.Step(5);
        // At 20 degrees the fill is 1 - 20 / 180 = 0.8889, below even the lowest threshold of
        // 0.95.
        sphere.SphereTransform.rotation = QuaternionUtil.Euler(20f, 20f, 0f);
        _engine.Step(2);
        Assert.False(sphere.IsHolding);
        _engine.RunFor(0.5f);
        Assert.False(sphere.IsAutocompleted);

        sphere.SphereTransform.rotation = QuaternionUtil.Euler(2f, 358f, 0f);
        _engine.StepUntil(() => sphere.IsComplete, 200);
        // Runs on after completion so that a second announcement or flash would be counted.
        _engine.RunFor(1f);
        Assert.Equal((1, 1), (achieved, flashes));
        // A quaternion and its negative describe the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, sphere.SphereTransform.rotation)) > 0.9999f);
    }

    [Fact]
    public void ATutorialStartRotationOpensTheGateWhateverTheDifficulty()
    {
        // A SuperHard sphere would normally start closed, so an open gate here can only come from
        // the tutorial rotation.
        var sphere = Sphere(DifficultyType.SuperHard, new Vector3(35f, 0f, 9f), completed: 1);
        Assert.True(sphere.IsGood);
        Assert.True(SphereObject.isCanFinish);
        Assert.True(sphere.IsTutorial);
        Assert.Equal((-40f, 47f), sphere.TutorialWalls);
    }
}
