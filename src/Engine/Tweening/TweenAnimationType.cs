namespace Quorvel.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationType
{
    Move,
    LocalMove,
    Scale,
    RotateZ,
    LocalRotateZ,

    /// <summary>A colour through <see cref="TweenAnimation.ColorGetter"/> / <see cref="TweenAnimation.ColorSetter"/>.</summary>
    Color,

    /// <summary>The alpha of that colour.</summary>
    Fade,
}
