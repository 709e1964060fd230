/*
 * Holds what the builder has set for one contract, and caches a single factory's result; the
 * container reads it whenever it provides an object.
 */
namespace Quorvel.Injection;

internal sealed class Binding
{
    public Binding(Type contractType)
    {
        ContractType = contractType;
        ConcreteType = contractType;
    }

    public Type ContractType { get; }

    public Type ConcreteType { get; set; }

    public object? Id { get; set; }

    public bool HasInstance { get; set; }

    public object? Instance { get; set; }

    public Func<InjectContext, object>? Method { get; set; }

    public object? MethodResult { get; set; }

    public bool HasMethodResult { get; set; }

    public BindingScope Scope { get; set; }

    public bool IsNonLazy { get; set; }

    public Type? WhenInjectedInto { get; set; }

    /// <summary>
    /// Provide tests HasInstance before this, so an instance marked Transient is still handed out
    /// as the same object.
    /// </summary>
    public bool IsSingle => Scope == BindingScope.Single || (Scope == BindingScope.Unset && HasInstance);

    public override string ToString() =>
        Id == null ? TypeNames.Of(ContractType) : TypeNames.Of(ContractType) + " (id '" + Id + "')";
}
