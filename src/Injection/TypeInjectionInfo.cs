using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Injection;

/// <summary>
/// What injecting a type takes: its constructor and its [Inject] members with how to set or call each. Taken from
/// the injector generated for the type at build time, or found by reflection for a type without one; kept per type.
/// </summary>
internal sealed class TypeInjectionInfo
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, TypeInjectionInfo> Cache = new();
    private static readonly ConcurrentDictionary<Type, TypeInjectionInfo> ReflectedCache = new();

    private static readonly ConcurrentDictionary<Assembly, bool> SeesInject = new();

    private readonly Type _type;
    private Func<object?[], object>? _construct;
    private InjectableSlot[] _constructorSlots;
    private volatile bool _constructorLater;

    internal TypeInjectionInfo(Type type, Func<object?[], object>? construct, InjectableSlot[] constructorSlots,
        InjectableMember[] fields, InjectableMember[] methods, bool generated)
    {
        _type = type;
        _construct = construct;
        _constructorSlots = constructorSlots;
        Fields = fields;
        Methods = methods;
        IsGenerated = generated;
    }

    /// <summary>Fields and properties, base class first: they are all set before any method runs.</summary>
    public InjectableMember[] Fields { get; }

    /// <summary>Injection methods, base class first, in declaration order.</summary>
    public InjectableMember[] Methods { get; }

    public bool IsGenerated { get; }

    public Type Type => _type;

    /// <summary>The constructor's parameters; empty for a type that cannot be constructed.</summary>
    public InjectableSlot[] ConstructorSlots
    {
        get
        {
            ReflectConstructorIfLeft();
            return _constructorSlots;
        }
    }

    public static TypeInjectionInfo For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var generated = Injectors.Find(t);
        if (generated != null)
        {
            return generated().Build();
        }

        if (!CanBeMarked(t))
        {
            // Nothing in its classes can carry [Inject] (a framework list bound as an instance): filling one has
            // nothing to do, and only making one needs its constructor, which is looked up then.
            return new TypeInjectionInfo(t, null, [], [], [], false) { _constructorLater = true };
        }

        var info = Reflect(t);
        Injectors.NoteReflected(t);
        return info;
    });

    /// <summary>Builds a generated injector ahead and keeps it; false for a class that cannot be injected.</summary>
    public static bool Prepare(Func<GeneratedInjector> describe)
    {
        try
        {
            var info = describe().Build();
            Cache.TryAdd(info.Type, info);
            return true;
        }
        catch (InjectionException)
        {
            // A class that cannot be injected says so when something asks for it.
            return false;
        }
    }

    /// <summary>The reflection path even where an injector was generated (to compare the two).</summary>
    public static TypeInjectionInfo ForReflection(Type type) => ReflectedCache.GetOrAdd(type, static t => Reflect(t));

    public (Func<object?[], object> Construct, InjectableSlot[] Slots) GetConstructor()
    {
        ReflectConstructorIfLeft();
        if (_construct == null)
        {
            throw InjectionErrors.NoConstructor(_type);
        }

        return (_construct, _constructorSlots);
    }

    private static TypeInjectionInfo Reflect(Type type)
    {
        var (construct, slots) = ReflectConstructor(type);
        return new TypeInjectionInfo(type, construct, slots, FindFieldsAndProperties(type), FindMethods(type), false);
    }

    private static (Func<object?[], object>? Construct, InjectableSlot[] Slots) ReflectConstructor(Type type)
    {
        var constructor = ChooseConstructor(type);
        if (constructor == null)
        {
            return (null, []);
        }

        return (arguments => constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, arguments, null),
            ToSlots(constructor.GetParameters(), "constructor parameter {0}"));
    }

    private void ReflectConstructorIfLeft()
    {
        if (!_constructorLater)
        {
            return;
        }

        lock (this)
        {
            if (_constructorLater)
            {
                (_construct, _constructorSlots) = ReflectConstructor(_type);
                _constructorLater = false;
                Injectors.NoteReflected(_type);
            }
        }
    }

    /// <summary>Whether any class of <paramref name="type"/>'s hierarchy is in an assembly that sees [Inject].</summary>
    private static bool CanBeMarked(Type type)
    {
        for (var level = type; level != null && level != typeof(object); level = level.BaseType)
        {
            if (SeesInject.GetOrAdd(level.Assembly, static assembly =>
                    assembly == typeof(InjectAttribute).Assembly
                    || assembly.GetReferencedAssemblies().Any(r => r.Name == typeof(InjectAttribute).Assembly.GetName().Name)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Picks by three rules: a marked constructor wins at once, otherwise the one with the most
    /// parameters, and on a tie the first that reflection returned, because the comparison is
    /// strict. Constructors taking 0, 2 and 2 parameters give the first of the two-parameter ones.
    /// </summary>
    private static ConstructorInfo? ChooseConstructor(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
        {
            return null;
        }

        var constructors = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public);
        // Non-public constructors are looked at only when there is no public one, so an [Inject]
        // mark on a private constructor has no effect beside a public one.
        if (constructors.Length == 0)
        {
            constructors = type.GetConstructors(BindingFlags.Instance | BindingFlags.NonPublic);
        }

        ConstructorInfo? chosen = null;
        foreach (var constructor in constructors)
        {
            if (constructor.IsDefined(typeof(InjectAttribute), false))
            {
                return constructor;
            }

            // Without a marked one, the richest constructor wins, as is usual for containers.
            if (chosen == null || constructor.GetParameters().Length > chosen.GetParameters().Length)
            {
                chosen = constructor;
            }
        }

        return chosen;
    }

    /// <summary>
    /// Lists the type and its base classes, base first and without object: for C deriving from B
    /// deriving from A it gives A, B, C. Members found in this order are injected into base classes
    /// before derived ones.
    /// </summary>
    private static List<Type> Hierarchy(Type type)
    {
        var chain = new List<Type>();
        for (var current = type; current != null && current != typeof(object); current = current.BaseType)
        {
            chain.Add(current);
        }

        chain.Reverse();
        return chain;
    }

    private static InjectableMember[] FindFieldsAndProperties(Type type)
    {
        var members = new List<InjectableMember>();
        foreach (var level in Hierarchy(type))
        {
            foreach (var member in level.GetMembers(DeclaredInstance))
            {
                var attribute = member.GetCustomAttribute<InjectAttribute>(false);
                if (attribute == null)
                {
                    continue;
                }

                switch (member)
                {
                    case FieldInfo field:
                        members.Add(InjectableMember.Settable(
                            new InjectableSlot(field.FieldType, attribute.Id, attribute.Optional, field.Name, "field {0}",
                                false, null),
                            field.SetValue));
                        break;
                    case PropertyInfo property:
                        if (property.GetSetMethod(true) == null)
                        {
                            throw InjectionErrors.NoSetter(type, property.Name);
                        }

                        members.Add(InjectableMember.Settable(
                            new InjectableSlot(property.PropertyType, attribute.Id, attribute.Optional, property.Name,
                                "property {0}", false, null),
                            // A setter's own exception comes out as it is, like an injection method's.
                            (target, value) => property.SetValue(target, value, BindingFlags.DoNotWrapExceptions, null,
                                null, null)));
                        break;
                }
            }
        }

        return members.ToArray();
    }

    private static InjectableMember[] FindMethods(Type type)
    {
        var members = new List<InjectableMember>();
        foreach (var level in Hierarchy(type))
        {
            foreach (var method in level.GetMethods(DeclaredInstance))
            {
                if (!method.IsDefined(typeof(InjectAttribute), false))
                {
                    continue;
                }

                if (method.IsGenericMethodDefinition)
                {
                    throw InjectionErrors.GenericMethod(type, method.Name);
                }

                members.Add(InjectableMember.Method(method.Name,
                    ToSlots(method.GetParameters(), "parameter {0} of method '" + method.Name + "'"),
                    (target, arguments) => method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null)));
            }
        }

        return members.ToArray();
    }

    /// <summary>
    /// Keeps parameter order, so slot i belongs to argument i. The {0} in kind is filled in by
    /// InjectableSlot: parameter sfx of method Init becomes "parameter 'sfx' of method 'Init'".
    /// </summary>
    private static InjectableSlot[] ToSlots(ParameterInfo[] parameters, string kind)
    {
        var slots = new InjectableSlot[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            var attribute = parameter.GetCustomAttribute<InjectAttribute>(false);
            // Unmarked parameters get no id and are not optional; one without a name is called by
            // its index, such as "#0".
            slots[i] = new InjectableSlot(parameter.ParameterType, attribute?.Id, attribute?.Optional ?? false,
                parameter.Name ?? "#" + i, kind, parameter.HasDefaultValue,
                parameter.HasDefaultValue ? parameter.DefaultValue : null);
        }

        return slots;
    }
}
