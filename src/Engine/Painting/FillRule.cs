namespace Quorvel.Engine.Painting;

/// <summary>How overlapping or self-crossing polygon outlines decide what is inside.</summary>
public enum FillRule
{
    NonZero,
    EvenOdd,
}
