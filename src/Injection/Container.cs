/*
 * Maps contract types to bindings and hands out or builds the objects behind them. Bindings are
 * added between BeginInstall and EndInstall; closing the phase injects queued objects, then
 * provides the non-lazy bindings. A request becomes an InjectContext, for which Resolve finds a
 * binding through FindBinding, or a list through TryResolveAll, and Provide returns the object.
 * Construct and InjectMembers come back to Resolve through ResolveSlot for each dependency, so one
 * request can walk a whole object graph. That recursion depends on the shared sets that record
 * what is queued, injected or under construction.
 */
namespace Quorvel.Injection;

/// <summary>
/// The dependency-injection container. Bindings are made while installing; objects queued in that
/// phase, instance bindings included, are injected when it ends, and then the non-lazy objects are
/// created. The container resolves itself without a binding.
/// </summary>
public sealed class Container
{
    private readonly Dictionary<Type, List<Binding>> _bindings = new();
    /// <summary>
    /// Holds the same bindings as the dictionary, in the order made, across all contracts. Whatever
    /// adds or removes a binding must change both, since EndInstall and DescribeBindings read only
    /// this list.
    /// </summary>
    private readonly List<Binding> _bindingOrder = [];
    /// <summary>
    /// Keyed by concrete type, not contract: two interfaces bound as single to the same class share
    /// one object.
    /// </summary>
    private readonly Dictionary<Type, object> _singletons = new();
    /// <summary>
    /// Types whose constructor arguments are being resolved right now; meeting one again means a
    /// constructor cycle.
    /// </summary>
    private readonly HashSet<Type> _underConstruction = [];
    private readonly List<object> _pendingOrder = [];
    /// <summary>
    /// The objects still owed an injection. Membership here decides; the list beside it only gives
    /// the order, and may still name objects that were already injected early by Provide.
    /// </summary>
    private readonly HashSet<object> _pending = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _injectedInstances = new(ReferenceEqualityComparer.Instance);

    public bool IsInstalling { get; private set; }

    /// <summary>Takes every class's injector from reflection even where one was generated (to compare the two).</summary>
    internal bool ReflectOnly { get; init; }

    public BindingBuilder Bind<TContract>() => Bind(typeof(TContract));

    /// <summary>
    /// Adds to the contract's list and never replaces, so binding twice gives two candidates: a
    /// List of the contract gets both, while a single request may be ambiguous. The builder refines
    /// the very object stored here.
    /// </summary>
    public BindingBuilder Bind(Type contractType)
    {
        var binding = new Binding(contractType);
        if (!_bindings.TryGetValue(contractType, out var list))
        {
            list = [];
            _bindings.Add(contractType, list);
        }

        list.Add(binding);
        _bindingOrder.Add(binding);
        return new BindingBuilder(this, binding);
    }

    /// <summary>Drops every binding of <typeparamref name="TContract"/> made so far and starts a new one (a test double over the real thing).</summary>
    public BindingBuilder Rebind<TContract>()
    {
        if (_bindings.Remove(typeof(TContract), out var old))
        {
            _bindingOrder.RemoveAll(old.Contains);
        }

        return Bind<TContract>();
    }

    /// <summary>Replaces only the binding of <typeparamref name="TContract"/> with this id.</summary>
    public BindingBuilder Rebind<TContract>(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        // Must come before the new Bind, which would otherwise be dropped too if it already
        // carried the id.
        Unbind(typeof(TContract), id);
        return Bind<TContract>().WithId(id);
    }

    /// <summary>Drops the bindings of a contract with this id (null: those without one); true when there were any.</summary>
    public bool Unbind(Type contractType, object? id = null)
    {
        if (!_bindings.TryGetValue(contractType, out var list))
        {
            return false;
        }

        // The predicate also removes the binding from the order list, so both collections lose it
        // in one pass. It does so only after the id matched, because of the short-circuit.
        var removed = list.RemoveAll(b => Equals(b.Id, id) && _bindingOrder.Remove(b));
        if (list.Count == 0)
        {
            _bindings.Remove(contractType);
        }

        return removed > 0;
    }

    public BindingBuilder BindInstance<TContract>(TContract instance) where TContract : notnull =>
        Bind<TContract>().FromInstance(instance);

    public bool HasBinding<TContract>(object? id = null) => HasBinding(typeof(TContract), id);

    /// <summary>Every binding in the order it was made: contract, id, and how it is provided (diagnostics, tests).</summary>
    public IReadOnlyList<BindingDescription> DescribeBindings()
    {
        var list = new List<BindingDescription>(_bindingOrder.Count);
        foreach (var binding in _bindingOrder)
        {
            // An instance is named first, whatever its scope. The non-lazy mark shows only for
            // singles, so a non-lazy transient reads "transient".
            var kind = binding.HasInstance ? "instance"
                : !binding.IsSingle ? "transient"
                : binding.IsNonLazy ? "single, non-lazy"
                : "single";
            list.Add(new BindingDescription(binding.ContractType, binding.Id, kind));
        }

        return list;
    }

    public bool HasBinding(Type contractType, object? id = null)
    {
        if (_bindings.TryGetValue(contractType, out var list))
        {
            foreach (var binding in list)
            {
                if (Equals(binding.Id, id))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Drops every binding, every created single object and everything still queued.</summary>
    public void UnbindAll()
    {
        _bindings.Clear();
        _bindingOrder.Clear();
        _singletons.Clear();
        _injectedInstances.Clear();
        _pending.Clear();
        _pendingOrder.Clear();
    }

    public void BeginInstall()
    {
        if (IsInstalling)
        {
            throw new InvalidOperationException("The container is already installing.");
        }

        IsInstalling = true;
    }

    /// <summary>Ends installation: injects what was queued, in queue order, then creates the non-lazy objects.</summary>
    public void EndInstall()
    {
        if (!IsInstalling)
        {
            throw new InvalidOperationException("The container is not installing.");
        }

        // The phase closes before the flush, so an object that passes itself to QueueForInject
        // during injection is injected at once instead of waiting.
        IsInstalling = false;
        // Queued objects go first, so they have their members by the time the non-lazy objects are
        // created and may use them.
        FlushPending();

        var count = _bindingOrder.Count;
        // The count taken beforehand leaves out bindings added by the objects created here; the
        // second check keeps the index in range if one of them unbinds something.
        for (var i = 0; i < count && i < _bindingOrder.Count; i++)
        {
            var binding = _bindingOrder[i];
            if (binding.IsNonLazy)
            {
                Provide(binding, new InjectContext(this, binding.ContractType, binding.Id, null, null, null, false));
            }
        }
    }

    /// <summary>Runs an installer; outside an installing phase it opens and closes one around it.</summary>
    public void Install(IInstaller installer)
    {
        if (IsInstalling)
        {
            // A nested installer joins the open phase, so its objects are injected only when the
            // outermost one ends.
            installer.Install(this);
            return;
        }

        BeginInstall();
        try
        {
            installer.Install(this);
        }
        catch
        {
            // Closes the phase without injecting anything, so that a later BeginInstall is not
            // refused.
            IsInstalling = false;
            throw;
        }

        EndInstall();
    }

    public void Install<TInstaller>() where TInstaller : IInstaller, new() => Install(new TInstaller());

    /// <summary>While installing, injection waits until installation ends; otherwise it happens now.</summary>
    public void QueueForInject(object instance)
    {
        if (IsInstalling)
        {
            if (_pending.Add(instance))
            {
                _pendingOrder.Add(instance);
            }
        }
        else
        {
            Inject(instance);
        }
    }

    /// <summary>True once the container itself injected this object as a bound or queued instance.</summary>
    public bool HasInjected(object instance) => _injectedInstances.Contains(instance);

    public TContract Resolve<TContract>(object? id = null) => (TContract)Resolve(typeof(TContract), id);

    public object Resolve(Type contractType, object? id = null) =>
        Resolve(new InjectContext(this, contractType, id, null, null, null, false))!;

    /// <summary>
    /// Null only stands for a missing binding of this contract. Ambiguous bindings, or a missing
    /// dependency of the object being built, still throw.
    /// </summary>
    public TContract? TryResolve<TContract>(object? id = null) where TContract : class =>
        (TContract?)Resolve(new InjectContext(this, typeof(TContract), id, null, null, null, true));

    public object? TryResolve(Type contractType, object? id = null) =>
        Resolve(new InjectContext(this, contractType, id, null, null, null, true));

    /// <summary>Fills the [Inject] fields and properties of an existing object, then calls its [Inject] methods.</summary>
    public void Inject(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        InjectMembers(instance, InfoFor(instance.GetType()));
    }

    /// <summary>Creates a plain class through its constructor and injects it.</summary>
    public TConcrete Instantiate<TConcrete>() => (TConcrete)Instantiate(typeof(TConcrete));

    public object Instantiate(Type concreteType)
    {
        var info = InfoFor(concreteType);
        var instance = Construct(concreteType, info);
        InjectMembers(instance, info);
        return instance;
    }

    private TypeInjectionInfo InfoFor(Type type) =>
        ReflectOnly ? TypeInjectionInfo.ForReflection(type) : TypeInjectionInfo.For(type);

    /// <summary>
    /// Bindings are filed by contract and compared by id at look-up, so a new id needs no
    /// re-filing.
    /// </summary>
    internal void ChangeId(Binding binding, object id) => binding.Id = id;

    /// <summary>
    /// Unlike QueueForInject, this queues outside an installing phase as well: the instance then
    /// waits for its first resolve, in Provide, or for the next EndInstall. An instance that was
    /// already injected is not queued again.
    /// </summary>
    internal void QueueInstance(object instance)
    {
        // Values have nothing to inject and cannot be told apart by reference.
        if (instance.GetType().IsValueType || instance is string || _injectedInstances.Contains(instance))
        {
            return;
        }

        if (_pending.Add(instance))
        {
            _pendingOrder.Add(instance);
        }
    }

    private void FlushPending()
    {
        // Injecting one object may queue or resolve others, so walk by index and re-check membership.
        for (var i = 0; i < _pendingOrder.Count; i++)
        {
            var instance = _pendingOrder[i];
            // Leaving the set before injection marks the object as handled. If A needs B and B
            // needs A, injecting A makes Provide inject B, which receives A as it is instead of
            // starting over.
            if (_pending.Remove(instance))
            {
                _injectedInstances.Add(instance);
                Inject(instance);
            }
        }

        _pendingOrder.Clear();
    }

    private object? Resolve(InjectContext context)
    {
        // The container answers for itself before any binding is looked at, but only without an
        // id; with one, the request goes through the bindings like any other.
        if (context.MemberType == typeof(Container) && context.Id == null)
        {
            return this;
        }

        var binding = FindBinding(context);
        // A binding made for the list type itself comes first; gathering single bindings is the
        // fallback.
        if (binding == null && TryResolveAll(context, out var all))
        {
            return all;
        }

        if (binding == null)
        {
            if (context.Optional)
            {
                return null;
            }

            throw new InjectionException(MissingBindingMessage(context));
        }

        return Provide(binding, context);
    }

    /// <summary>
    /// A <c>List&lt;T&gt;</c> member with no binding of its own gets every binding of T that fits the receiver,
    /// in the order they were made. None at all is a missing binding unless the member is optional.
    /// </summary>
    private bool TryResolveAll(InjectContext context, out object? all)
    {
        all = null;
        var memberType = context.MemberType;
        if (!memberType.IsGenericType || memberType.GetGenericTypeDefinition() != typeof(List<>))
        {
            return false;
        }

        var elementType = memberType.GetGenericArguments()[0];
        if (!_bindings.TryGetValue(elementType, out var list) || list.Count == 0)
        {
            return false;
        }

        var result = (System.Collections.IList)Activator.CreateInstance(memberType)!;
        // Elements keep the id and receiver of the list member, so conditions and factory methods
        // see who is really asking.
        var elementContext = new InjectContext(this, elementType, context.Id, context.ObjectType, context.ObjectInstance,
            context.MemberName, context.Optional);
        // Works on a copy, because providing an element can run code that binds or unbinds the
        // same contract and would break the enumeration.
        foreach (var binding in list.ToArray())
        {
            var fits = binding.WhenInjectedInto == null
                || (context.ObjectType != null && binding.WhenInjectedInto.IsAssignableFrom(context.ObjectType));
            // With one plain binding, one with id "a" and one meant for another receiver, a list
            // member without an id gets just the first.
            if (Equals(binding.Id, context.Id) && fits)
            {
                result.Add(Provide(binding, elementContext));
            }
        }

        if (result.Count == 0)
        {
            return false;
        }

        all = result;
        return true;
    }

    /// <summary>
    /// Returns null when nothing fits, and throws when the group that decides has more than one
    /// match. A request without an id matches only bindings without one.
    /// </summary>
    private Binding? FindBinding(InjectContext context)
    {
        if (!_bindings.TryGetValue(context.MemberType, out var list))
        {
            return null;
        }

        Binding? conditional = null;
        Binding? plain = null;
        var conditionalCount = 0;
        var plainCount = 0;
        foreach (var binding in list)
        {
            if (!Equals(binding.Id, context.Id))
            {
                continue;
            }

            if (binding.WhenInjectedInto == null)
            {
                plain = binding;
                plainCount++;
            }
            else if (context.ObjectType != null && binding.WhenInjectedInto.IsAssignableFrom(context.ObjectType))
            {
                conditional = binding;
                conditionalCount++;
            }
        }

        // A binding meant for this receiver wins over a general one.
        if (conditionalCount > 0)
        {
            // Plain matches do not count here: one conditional and two plain bindings give the
            // conditional one, while two conditional matches are ambiguous even beside a single
            // plain one.
            return conditionalCount == 1 ? conditional : throw Ambiguous(context);
        }

        return plainCount switch
        {
            0 => null,
            1 => plain,
            _ => throw Ambiguous(context),
        };
    }

    private InjectionException Ambiguous(InjectContext context) =>
        new("Found more than one binding for " + Describe(context) + ".");

    /// <summary>
    /// Tries the sources in a fixed order: given instance, factory method, then the concrete type,
    /// as transient or as single.
    /// </summary>
    private object Provide(Binding binding, InjectContext context)
    {
        if (binding.HasInstance)
        {
            var instance = binding.Instance!;
            // A resolve may reach a queued instance before the flush does. It is injected here
            // first, so the receiver gets it filled, and FlushPending later skips its entry.
            if (_pending.Remove(instance))
            {
                _injectedInstances.Add(instance);
                Inject(instance);
            }

            return instance;
        }

        if (binding.Method != null)
        {
            // A single factory result is kept on its binding, not in the table by concrete type,
            // so two bindings with the same method each call it once.
            if (binding.IsSingle && binding.HasMethodResult)
            {
                return binding.MethodResult!;
            }

            var result = binding.Method(context)
                ?? throw new InjectionException($"The factory method bound to {binding} returned null for {Describe(context)}.");
            if (!binding.ContractType.IsInstanceOfType(result))
            {
                throw new InjectionException(
                    $"The factory method bound to {binding} returned a '{TypeNames.Of(result.GetType())}', which is not a '{TypeNames.Of(binding.ContractType)}'.");
            }

            if (binding.IsSingle)
            {
                binding.MethodResult = result;
                binding.HasMethodResult = true;
            }

            // The result is handed over as the method made it; no members are injected here.
            return result;
        }

        if (!binding.IsSingle)
        {
            return Instantiate(binding.ConcreteType);
        }

        // One object per concrete type, shared by every binding that names it as single.
        if (_singletons.TryGetValue(binding.ConcreteType, out var single))
        {
            return single;
        }

        var info = InfoFor(binding.ConcreteType);
        single = Construct(binding.ConcreteType, info);
        // Registered before its members are injected, so two singles that need each other through
        // [Inject] members can be built: the second receives the first with its members still
        // unfilled. Needing each other through constructors throws in Construct instead.
        _singletons.Add(binding.ConcreteType, single);
        InjectMembers(single, info);
        return single;
    }

    private object Construct(Type concreteType, TypeInjectionInfo info)
    {
        if (!_underConstruction.Add(concreteType))
        {
            throw new InjectionException(
                $"Circular dependency: '{TypeNames.Of(concreteType)}' needs itself, through its constructor, to be created.");
        }

        try
        {
            var (construct, slots) = info.GetConstructor();
            var arguments = new object?[slots.Length];
            for (var i = 0; i < slots.Length; i++)
            {
                // No receiver object exists yet, so only its type is passed; that is enough for
                // WhenInjectedInto to match.
                arguments[i] = ResolveSlot(slots[i], concreteType, null);
            }

            return construct(arguments);
        }
        finally
        {
            // Cleared on failure too, otherwise a later attempt at the same type would be reported
            // as circular.
            _underConstruction.Remove(concreteType);
        }
    }

    private void InjectMembers(object instance, TypeInjectionInfo info)
    {
        // The runtime type decides which WhenInjectedInto bindings apply, even if the object was
        // requested by a base type.
        var type = instance.GetType();
        foreach (var member in info.Fields)
        {
            var slot = member.Slots[0];
            var value = ResolveSlot(slot, type, instance);
            if (value == null && slot.Optional)
            {
                // Skipping the set leaves an optional member with the value its class gave it,
                // instead of overwriting it with null.
                continue;
            }

            member.Set!(instance, value);
        }

        // Methods run after all fields and properties are set, so they can rely on them. A missing
        // optional parameter is passed as null, since the call needs every argument.
        foreach (var member in info.Methods)
        {
            var arguments = new object?[member.Slots.Length];
            for (var i = 0; i < arguments.Length; i++)
            {
                arguments[i] = ResolveSlot(member.Slots[i], type, instance);
            }

            member.Call!(instance, arguments);
        }
    }

    private object? ResolveSlot(InjectableSlot slot, Type receiverType, object? receiver)
    {
        // A default value makes the request optional, so a missing binding comes back as null
        // instead of throwing. A parameter "int count = 3" with no int bound thus resolves to null
        // and then takes 3.
        var context = new InjectContext(this, slot.MemberType, slot.Id, receiverType, receiver, slot.MemberName,
            slot.Optional || slot.HasDefaultValue)
        {
            MemberDescription = slot.Description,
        };
        var value = Resolve(context);
        if (value == null && slot.HasDefaultValue)
        {
            return slot.DefaultValue;
        }

        return value;
    }

    private static string Describe(InjectContext context) =>
        "'" + TypeNames.Of(context.MemberType) + "'" + (context.Id == null ? "" : " with id '" + context.Id + "'");

    private static string MissingBindingMessage(InjectContext context)
    {
        var what = "Unable to resolve " + Describe(context);
        // No receiver type means a direct call to Resolve, so there is no member to name in the
        // message.
        if (context.ObjectType == null)
        {
            return what + ": nothing is bound to it.";
        }

        var member = context.MemberDescription ?? "member '" + context.MemberName + "'";
        return what + " for " + member + " of '" + TypeNames.Of(context.ObjectType) + "': nothing is bound to it.";
    }
}
