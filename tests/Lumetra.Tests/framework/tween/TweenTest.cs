using Engine;
using OrreryTween;

namespace Lumetra.Tests.Framework.Tween;

/// <summary>A fresh engine per test with a driver stepping the tween manager.</summary>
[Collection("Lumetra")]
public abstract class TweenTest : EngineFixture
{
    protected TweenTest(bool shippedAssets = false)
        : base(DefaultDt, shippedAssets: shippedAssets)
    {
        Driver = new SceneObject("Tweens", typeof(TweenDriver));
    }

    protected SceneObject Driver { get; }

    protected static TweenManager Manager => TweenManager.Instance;

    /// <summary>One engine frame; the driver steps the manager inside it.</summary>
    protected void Frame(float dt = 0.25f) => Host.Step(dt);

    protected void Frames(int count, float dt = 0.25f) => Host.StepFrames(count, dt);
}
