namespace Quorvel.Injection.Tests.Fixtures;

/// <summary>A generic base whose private members are filled over its type argument.</summary>
public abstract class HolderBase<T> : Recorded where T : class
{
    [Inject]
    private T _item = null!;

    [Inject(Optional = true)]
    protected IMissing? Missing { get; set; }

    protected T Item => _item;

    [Inject]
    private void BaseInit(T item, [Inject(Id = "b")] IService tagged)
    {
        Calls.Add($"base init same item={ReferenceEquals(item, _item)} tagged={tagged.GetType().Name}");
    }
}
