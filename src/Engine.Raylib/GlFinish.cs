using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// glFinish of the system's OpenGL library (the one the window library loaded): blocks until every command sent
/// so far has been carried out. Raylib does not bind it.
/// </summary>
internal static unsafe class GlFinish
{
    private static readonly delegate* unmanaged<void> Function = Find();

    public static bool Available => Function != null;

    /// <summary>Waits for the GPU (or the software rasteriser) to finish; does nothing where no GL library is found.</summary>
    public static void Run()
    {
        if (Function != null)
        {
            Function();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string name in names)
        {
            // Stays loaded: the window library holds the same library for the life of the process.
            if (NativeLibrary.TryLoad(name, out IntPtr library) && NativeLibrary.TryGetExport(library, "glFinish", out IntPtr export))
            {
                return (delegate* unmanaged<void>)export;
            }
        }

        return null;
    }
}
