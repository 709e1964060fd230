namespace Quorvel.Sdks.Java;

/// <summary>The Java runtime as the game reaches it: classes by name, and new objects of named classes.</summary>
public interface IJavaRuntime
{
    /// <summary>Opens a class; an unknown name fails with <see cref="JavaException"/>.</summary>
    JavaClass FindClass(string name);

    /// <summary>Makes an object of a named runtime class with constructor arguments.</summary>
    JavaObject NewObject(string className, params object?[] args);
}
