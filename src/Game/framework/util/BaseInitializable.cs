namespace Quorvel.Common;

/// <summary>A <see cref="Base"/> with an explicit initialisation step its owner calls.</summary>
public abstract class BaseInitializable : Base
{
    public abstract void Init();
}
