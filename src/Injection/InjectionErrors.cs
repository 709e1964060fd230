namespace Quorvel.Injection;

/// <summary>Why a class cannot be injected, in the same words whether its injector was generated or reflected.</summary>
internal static class InjectionErrors
{
    public static InjectionException NoSetter(Type type, string property) =>
        new($"Cannot inject property '{property}' of '{TypeNames.Of(type)}': it has no setter.");

    public static InjectionException GenericMethod(Type type, string method) =>
        new($"Cannot inject method '{method}' of '{TypeNames.Of(type)}': generic methods cannot be injected.");

    public static InjectionException NoConstructor(Type type) =>
        new($"Cannot instantiate '{TypeNames.Of(type)}': it has no usable constructor.");
}
