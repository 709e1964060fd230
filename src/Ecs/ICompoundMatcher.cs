namespace Quorvel.Ecs;

public interface ICompoundMatcher<TEntity> : IMatcher<TEntity> where TEntity : class, IEntity
{
    int[] AllOfIndices { get; }

    int[] AnyOfIndices { get; }

    int[] NoneOfIndices { get; }

    /// <summary>Component names by index, only for readable ToString output.</summary>
    string[]? ComponentNames { get; set; }
}
