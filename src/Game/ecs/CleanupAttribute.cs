namespace Quorvel;

/// <summary>A one-frame component: the cleanup pass at the end of the frame destroys its entity or removes it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CleanupAttribute : Attribute
{
    public CleanupAttribute(CleanupMode mode)
    {
        Mode = mode;
    }

    public CleanupMode Mode { get; }
}
