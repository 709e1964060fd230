namespace Quorvel.Engine.Tweening;

/// <summary>The easing curves a tween can follow. <see cref="OutQuad"/> is what a tween uses unless told otherwise.</summary>
public enum Ease
{
    Linear,
    OutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutQuart,
    OutQuint,
    OutSine,
    OutExpo,
    OutCirc,
    OutBack,
    OutBounce,
    OutElastic,
}
