namespace OrreryTween;

/// <summary>A callback handed the target its tween runs on.</summary>
public delegate void TweenDelegate(ITarget target);
