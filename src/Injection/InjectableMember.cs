/*
 * Pairs one reflected member with the values injecting it needs: each constructor sets just one of
 * Field, Property and Method, so the non-null one tells the kind, and Slots holds one entry, or
 * one per method parameter.
 */
using System.Reflection;

namespace Quorvel.Injection;

/// <summary>An [Inject] field or property, or an [Inject] method with its parameters.</summary>
internal sealed class InjectableMember
{
    public InjectableMember(FieldInfo field, InjectableSlot slot)
    {
        Field = field;
        Slots = [slot];
    }

    public InjectableMember(PropertyInfo property, InjectableSlot slot)
    {
        Property = property;
        Slots = [slot];
    }

    public InjectableMember(MethodInfo method, InjectableSlot[] slots)
    {
        Method = method;
        Slots = slots;
    }

    public FieldInfo? Field { get; }

    public PropertyInfo? Property { get; }

    public MethodInfo? Method { get; }

    public InjectableSlot[] Slots { get; }
}
