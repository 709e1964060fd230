namespace Quorvel.Engine.Tweening;

/// <summary>One timed item of a <see cref="Sequence"/>: a nested tween or a callback.</summary>
internal readonly record struct SequenceEntry(float Start, Tween? Tween, Action? Callback);
