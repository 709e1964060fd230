namespace Quorvel.Injection;

/// <summary>Fluent set-up of one binding; the binding is live from Bind on, each call refines it.</summary>
public sealed class BindingBuilder
{
    private readonly Container _container;
    private readonly Binding _binding;

    internal BindingBuilder(Container container, Binding binding)
    {
        _container = container;
        _binding = binding;
    }

    public BindingBuilder WithId(object id)
    {
        _container.ChangeId(_binding, id);
        return this;
    }

    public BindingBuilder To<TConcrete>() => To(typeof(TConcrete));

    public BindingBuilder To(Type concreteType)
    {
        if (!_binding.ContractType.IsAssignableFrom(concreteType))
        {
            throw new InjectionException(
                $"Cannot bind '{TypeNames.Of(_binding.ContractType)}' to '{TypeNames.Of(concreteType)}': the type does not derive from it.");
        }

        if (concreteType.IsAbstract || concreteType.IsInterface)
        {
            throw new InjectionException(
                $"Cannot bind '{TypeNames.Of(_binding.ContractType)}' to '{TypeNames.Of(concreteType)}': the type cannot be instantiated.");
        }

        _binding.ConcreteType = concreteType;
        return this;
    }

    /// <summary>Bind a given object; it is injected once, when installation ends or on first resolve.</summary>
    public BindingBuilder FromInstance(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!_binding.ContractType.IsInstanceOfType(instance))
        {
            throw new InjectionException(
                $"Cannot bind '{TypeNames.Of(_binding.ContractType)}' to an instance of '{TypeNames.Of(instance.GetType())}': the instance does not derive from it.");
        }

        _binding.HasInstance = true;
        _binding.Instance = instance;
        _binding.ConcreteType = instance.GetType();
        _container.QueueInstance(instance);
        return this;
    }

    /// <summary>Let a method supply the object, e.g. a look-up among the loaded scenes.</summary>
    public BindingBuilder FromMethod(Func<InjectContext, object> method)
    {
        _binding.Method = method;
        return this;
    }

    public BindingBuilder AsSingle()
    {
        _binding.Scope = BindingScope.Single;
        return this;
    }

    public BindingBuilder AsTransient()
    {
        _binding.Scope = BindingScope.Transient;
        return this;
    }

    /// <summary>Create the object when installation ends even if nobody asks for it.</summary>
    public BindingBuilder NonLazy()
    {
        _binding.IsNonLazy = true;
        return this;
    }

    /// <summary>Only serve injections into this receiver type (or a type derived from it).</summary>
    public BindingBuilder WhenInjectedInto<TReceiver>() => WhenInjectedInto(typeof(TReceiver));

    public BindingBuilder WhenInjectedInto(Type receiverType)
    {
        _binding.WhenInjectedInto = receiverType;
        return this;
    }
}
