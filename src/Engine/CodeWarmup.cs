using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvel.Engine;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread while the game loads, so the first
/// collection, hit or burst of a run does not stop the frame for the JIT. Code compiled ahead of time
/// (ReadyToRun) is only looked up, which is quick; what is left (generic code over value types, lambdas,
/// marshalling stubs) is compiled here instead of in the middle of play.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// <paramref name="root"/>'s assembly and the assemblies it references whose names start like its own
    /// ("Product" for "Product.Something"): the program's own code, not the framework's.
    /// </summary>
    public static IEnumerable<Assembly> OwnAssemblies(Assembly root)
    {
        string prefix = (root.GetName().Name ?? string.Empty).Split('.')[0];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            Assembly assembly = pending.Pop();
            if (!seen.Add(assembly.FullName ?? string.Empty))
            {
                continue;
            }

            yield return assembly;
            foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
            {
                string name = reference.Name ?? string.Empty;
                if (name == prefix || name.StartsWith(prefix + ".", StringComparison.Ordinal))
                {
                    pending.Push(Assembly.Load(reference));
                }
            }
        }
    }

    /// <summary>Starts the warm-up; the task ends with the number of methods prepared.</summary>
    public static Task<int> Start(IEnumerable<Assembly> assemblies)
    {
        Assembly[] list = assemblies.Distinct().ToArray();
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(Prepare(list));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "Code warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>Prepares every non-generic method and constructor with a body; returns how many.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        int prepared = 0;
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in LoadableTypes(assembly))
            {
                prepared += Prepare(type);
            }
        }

        return prepared;
    }

    /// <summary>Prepares the non-generic methods and constructors with a body that <paramref name="type"/> declares.</summary>
    public static int Prepare(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            return 0;
        }

        int prepared = 0;
        foreach (MethodBase method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters ||
                (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0 ||
                (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
            {
                continue;
            }

            try
            {
                RuntimeMethodHandle handle = method.MethodHandle;
                // A method that implements an interface has no entry point of its own until one is asked for, and
                // without one the runtime skips it when asked to prepare it: every trigger and listener callback.
                handle.GetFunctionPointer();
                RuntimeHelpers.PrepareMethod(handle);
                prepared++;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException
                                          or BadImageFormatException or TypeLoadException or MissingMethodException)
            {
                // Some methods cannot be prepared on their own (they need a type argument); the JIT does them in play.
            }
        }

        return prepared;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
