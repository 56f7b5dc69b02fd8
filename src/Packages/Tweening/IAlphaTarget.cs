namespace Packages.Tweening;

/// <summary>Something with an opacity that <see cref="TweenExtensions.FadeTo(IAlphaTarget, float, float)"/> can fade.</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
