using System.ComponentModel;

namespace Quorvel.Injection;

/// <summary>
/// How one class is injected, as the injection generator writes it at build time: its constructor and its [Inject]
/// members in the order injection visits them, each with a direct setter or call. Only generated code builds these.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class GeneratedInjector
{
    private readonly Type _type;
    private readonly List<InjectableMember> _fields = [];
    private readonly List<InjectableMember> _methods = [];
    private Func<object?[], object>? _construct;
    private InjectableSlot[] _constructorSlots = [];

    public GeneratedInjector(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        _type = type;
    }

    /// <summary>A constructor or method parameter: its name, type, [Inject] id and optional flag, and default if any.</summary>
    public readonly record struct Parameter(string Name, Type Type, object? Id = null, bool Optional = false,
        bool HasDefault = false, object? Default = null);

    public GeneratedInjector Constructor(Func<object?[], object> construct, params Parameter[] parameters)
    {
        _construct = construct;
        _constructorSlots = ToSlots(parameters, "constructor parameter {0}");
        return this;
    }

    public GeneratedInjector Field(string name, Type type, object? id, bool optional, Action<object, object?> set)
    {
        _fields.Add(InjectableMember.Settable(new InjectableSlot(type, id, optional, name, "field {0}", false, null), set));
        return this;
    }

    public GeneratedInjector Property(string name, Type type, object? id, bool optional, Action<object, object?> set)
    {
        _fields.Add(InjectableMember.Settable(new InjectableSlot(type, id, optional, name, "property {0}", false, null), set));
        return this;
    }

    public GeneratedInjector Method(string name, Action<object, object?[]> call, params Parameter[] parameters)
    {
        _methods.Add(InjectableMember.Method(name, ToSlots(parameters, "parameter {0} of method '" + name + "'"), call));
        return this;
    }

    /// <summary>The error for an [Inject] property without a setter on <paramref name="type"/>.</summary>
    public static InjectionException NoSetter(Type type, string property) => InjectionErrors.NoSetter(type, property);

    /// <summary>The error for a generic [Inject] method on <paramref name="type"/>.</summary>
    public static InjectionException GenericMethod(Type type, string method) => InjectionErrors.GenericMethod(type, method);

    internal TypeInjectionInfo Build() =>
        new(_type, _construct, _constructorSlots, _fields.ToArray(), _methods.ToArray(), true);

    private static InjectableSlot[] ToSlots(Parameter[] parameters, string kind)
    {
        var slots = new InjectableSlot[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            slots[i] = new InjectableSlot(p.Type, p.Id, p.Optional, p.Name, kind, p.HasDefault, p.HasDefault ? p.Default : null);
        }

        return slots;
    }
}
