using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvel.Injection;

/// <summary>
/// The injectors generated at build time, one per class, which each assembly's module initializer adds. The
/// container takes a class's injector from here; only a class without one (a test's own class, say) is worked out
/// by reflection, and that is counted and told to <see cref="Reflected"/>.
/// </summary>
public static class Injectors
{
    private static readonly ConcurrentDictionary<Module, Func<string, Func<GeneratedInjector>?>> Modules = new();
    private static readonly ConcurrentDictionary<Module, Func<string[]>> ModuleNames = new();
    private static readonly ConcurrentDictionary<Type, byte> ReflectedTypes = new();

    /// <summary>Told once per class that had to be worked out by reflection.</summary>
    public static event Action<Type>? Reflected;

    /// <summary>How many classes were worked out by reflection in this process.</summary>
    public static int ReflectedCount => ReflectedTypes.Count;

    /// <summary>
    /// Adds the generated injectors of a module: <paramref name="find"/> gives a class's injector by its full name,
    /// <paramref name="names"/> lists those names (generated module initializers call this).
    /// </summary>
    public static void Add(Module module, Func<string, Func<GeneratedInjector>?> find, Func<string[]> names)
    {
        ArgumentNullException.ThrowIfNull(module);
        ArgumentNullException.ThrowIfNull(find);
        ArgumentNullException.ThrowIfNull(names);
        ModuleNames[module] = names;
        Modules[module] = find;
    }

    /// <summary>
    /// Builds every generated injector of the assemblies ahead (loading their classes), as each one's first injection
    /// would; a host runs it on a worker while it loads. Nothing is reflected. Returns how many were built.
    /// </summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        int prepared = 0;
        foreach (var assembly in assemblies)
        {
            var module = assembly.ManifestModule;
            RuntimeHelpers.RunModuleConstructor(module.ModuleHandle);
            if (!ModuleNames.TryGetValue(module, out var names) || !Modules.TryGetValue(module, out var find))
            {
                continue;
            }

            foreach (var name in names())
            {
                if (find(name) is { } describe && TypeInjectionInfo.Prepare(describe))
                {
                    prepared++;
                }
            }
        }

        return prepared;
    }

    /// <summary>True when <paramref name="type"/> has an injector generated at build time.</summary>
    public static bool IsGenerated(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Find(type) != null;
    }

    /// <summary>
    /// What injecting <paramref name="type"/> takes, one line per step in the order injection takes them:
    /// constructor parameters, fields and properties, then each method and its parameters; or the one error that
    /// stops it. <paramref name="byReflection"/> works it out by reflection even where an injector was generated.
    /// </summary>
    public static IReadOnlyList<string> Describe(Type type, bool byReflection = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        TypeInjectionInfo info;
        try
        {
            info = byReflection ? TypeInjectionInfo.ForReflection(type) : TypeInjectionInfo.For(type);
        }
        catch (InjectionException e)
        {
            return ["error: " + e.Message];
        }

        var lines = new List<string>();
        foreach (var slot in info.ConstructorSlots)
        {
            lines.Add(Describe(slot));
        }

        foreach (var member in info.Fields)
        {
            lines.Add(Describe(member.Slots[0]));
        }

        foreach (var member in info.Methods)
        {
            lines.Add("method '" + member.Name + "'");
            foreach (var slot in member.Slots)
            {
                lines.Add(Describe(slot));
            }
        }

        return lines;
    }

    internal static Func<GeneratedInjector>? Find(Type type)
    {
        if (!Modules.TryGetValue(type.Module, out var find))
        {
            // A type's assembly adds its injectors when its module starts, and a type can be in hand before that;
            // this waits for a start under way on another thread and costs nothing once the module has started.
            RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
            if (!Modules.TryGetValue(type.Module, out find))
            {
                return null;
            }
        }

        return type.FullName is { } name ? find(name) : null;
    }

    internal static void NoteReflected(Type type)
    {
        if (ReflectedTypes.TryAdd(type, 0))
        {
            Reflected?.Invoke(type);
        }
    }

    private static string Describe(InjectableSlot slot)
    {
        var line = slot.Description + ": " + TypeNames.Of(slot.MemberType);
        if (slot.Id != null)
        {
            line += ", id '" + slot.Id + "' (" + TypeNames.Of(slot.Id.GetType()) + ")";
        }

        if (slot.Optional)
        {
            line += ", optional";
        }

        if (slot.HasDefaultValue)
        {
            line += ", default " + (slot.DefaultValue == null
                ? "null"
                : "'" + slot.DefaultValue + "' (" + TypeNames.Of(slot.DefaultValue.GetType()) + ")");
        }

        return line;
    }
}
