using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Injection;

/// <summary>What injecting a type takes, found by reflection once per type and kept.</summary>
internal sealed class TypeInjectionInfo
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, TypeInjectionInfo> Cache = new();

    private readonly Type _type;
    private readonly ConstructorInfo? _constructor;
    private readonly InjectableSlot[] _constructorSlots;

    private TypeInjectionInfo(Type type)
    {
        _type = type;
        _constructor = ChooseConstructor(type);
        _constructorSlots = _constructor == null ? [] : ToSlots(_constructor.GetParameters(), "constructor parameter {0}");
        Fields = FindFieldsAndProperties(type);
        Methods = FindMethods(type);
    }

    /// <summary>Fields and properties, base class first: they are all set before any method runs.</summary>
    public InjectableMember[] Fields { get; }

    /// <summary>Injection methods, base class first, in declaration order.</summary>
    public InjectableMember[] Methods { get; }

    public static TypeInjectionInfo For(Type type) => Cache.GetOrAdd(type, static t => new TypeInjectionInfo(t));

    /// <summary>Works out every concrete class of <paramref name="assembly"/> that injection may meet.</summary>
    public static int Prepare(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t is not null).ToArray()!;
        }

        int prepared = 0;
        foreach (Type type in types)
        {
            if (type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && !type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
            {
                try
                {
                    For(type);
                    prepared++;
                }
                catch (InjectionException)
                {
                    // A type that cannot be injected says so when something asks for it.
                }
            }
        }

        return prepared;
    }

    public (ConstructorInfo Constructor, InjectableSlot[] Slots) GetConstructor()
    {
        if (_constructor == null)
        {
            throw new InjectionException($"Cannot instantiate '{TypeNames.Of(_type)}': it has no usable constructor.");
        }

        return (_constructor, _constructorSlots);
    }

    private static ConstructorInfo? ChooseConstructor(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
        {
            return null;
        }

        var constructors = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public);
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
                        members.Add(new InjectableMember(field,
                            new InjectableSlot(field.FieldType, attribute.Id, attribute.Optional, field.Name, "field {0}",
                                false, null)));
                        break;
                    case PropertyInfo property:
                        if (property.GetSetMethod(true) == null)
                        {
                            throw new InjectionException(
                                $"Cannot inject property '{property.Name}' of '{TypeNames.Of(type)}': it has no setter.");
                        }

                        members.Add(new InjectableMember(property,
                            new InjectableSlot(property.PropertyType, attribute.Id, attribute.Optional, property.Name,
                                "property {0}", false, null)));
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
                    throw new InjectionException(
                        $"Cannot inject method '{method.Name}' of '{TypeNames.Of(type)}': generic methods cannot be injected.");
                }

                members.Add(new InjectableMember(method,
                    ToSlots(method.GetParameters(), "parameter {0} of method '" + method.Name + "'")));
            }
        }

        return members.ToArray();
    }

    private static InjectableSlot[] ToSlots(ParameterInfo[] parameters, string kind)
    {
        var slots = new InjectableSlot[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            var attribute = parameter.GetCustomAttribute<InjectAttribute>(false);
            slots[i] = new InjectableSlot(parameter.ParameterType, attribute?.Id, attribute?.Optional ?? false,
                parameter.Name ?? "#" + i, kind, parameter.HasDefaultValue,
                parameter.HasDefaultValue ? parameter.DefaultValue : null);
        }

        return slots;
    }
}
