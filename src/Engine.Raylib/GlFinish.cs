using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// glFinish and glFlush of the system's OpenGL library (the one the window library loaded): wait until every
/// command sent so far has been carried out, or hand them on without waiting. Raylib binds neither.
/// </summary>
internal static unsafe class GlFinish
{
    private static readonly delegate* unmanaged<void> Function = Find("glFinish");
    private static readonly delegate* unmanaged<void> FlushFunction = Find("glFlush");

    public static bool Available => Function != null;

    /// <summary>Waits for the GPU (or the software rasteriser) to finish; does nothing where no GL library is found.</summary>
    public static void Run()
    {
        if (Function != null)
        {
            Function();
        }
    }

    /// <summary>Hands the commands sent so far to the GPU without waiting for them.</summary>
    public static void Flush()
    {
        if (FlushFunction != null)
        {
            FlushFunction();
        }
    }

    private static delegate* unmanaged<void> Find(string export)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string name in names)
        {
            // Stays loaded: the window library holds the same library for the life of the process.
            if (NativeLibrary.TryLoad(name, out IntPtr library) && NativeLibrary.TryGetExport(library, export, out IntPtr address))
            {
                return (delegate* unmanaged<void>)address;
            }
        }

        return null;
    }
}
