/*
 * Decides from a field's type alone how its value is written in content files. Of runs a chain of
 * tests in which the first match wins, so specific types have to stand before the broad class
 * tests at the end. IsEvent serves that chain and also reports the type an event carries, while
 * ElementType gives the inner type for the kinds that wrap another one.
 */
using System.Collections;
using System.Numerics;
using Toybox.Engine.Events;

namespace Toybox.Engine.Content;

internal static class ValueKinds
{
    public static ValueKind Of(Type t)
    {
        if (t == typeof(bool)) return ValueKind.Bool;
        if (t == typeof(string)) return ValueKind.String;
        if (t == typeof(object)) return ValueKind.Any;
        if (t.IsEnum) return ValueKind.Enum;
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
            || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong))
            return ValueKind.Integer;
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return ValueKind.Number;
        if (t == typeof(Color)) return ValueKind.Color;
        if (t == typeof(Vector2)) return ValueKind.Vector2;
        if (t == typeof(Vector3)) return ValueKind.Vector3;
        if (t == typeof(Vector4)) return ValueKind.Vector4;
        if (t == typeof(Quaternion)) return ValueKind.Quaternion;
        if (Nullable.GetUnderlyingType(t) != null) return ValueKind.Nullable;
        if (t.IsArray) return t.GetArrayRank() == 1 ? ValueKind.Array : ValueKind.Unsupported;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return ValueKind.List;
        // Calls and events are themselves [Serializable], so they must be recognised before the
        // Record test below.
        if (t == typeof(EditorCall)) return ValueKind.Call;
        if (IsEvent(t, out _)) return ValueKind.Event;
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t.IsInterface)
            return ValueKind.ObjectRef;
        // A delegate type declared outside the core library is a class too, and would pass for an
        // AssetRef if it got further.
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(IDictionary).IsAssignableFrom(t) || t.IsPointer)
            return ValueKind.Unsupported;
        // An Asset subclass skips this branch even when marked [Serializable], so it is written by
        // path and not inline.
        if (t.IsDefined(typeof(SerializableAttribute), false) && t.Assembly != typeof(object).Assembly && !typeof(Asset).IsAssignableFrom(t))
            return t.IsAbstract ? ValueKind.Unsupported : ValueKind.Record;
        if (t.IsClass && t.Assembly != typeof(object).Assembly) return ValueKind.AssetRef;
        return ValueKind.Unsupported;
    }

    /// <summary>
    /// Meant for the Array, List and Nullable kinds: int[], List&lt;int&gt; and int? all give int.
    /// A type with no generic arguments throws here.
    /// </summary>
    public static Type ElementType(Type t) =>
        t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];

    /// <summary>Whether t is an editor event, and the type it is raised with (null for a plain one).</summary>
    public static bool IsEvent(Type t, out Type? argument)
    {
        // Base types are walked too, so a class derived from EditorEvent<int> counts as an event
        // with argument int.
        for (var b = t; b != null && b != typeof(object); b = b.BaseType)
        {
            if (b == typeof(EditorEvent))
            {
                argument = null;
                return true;
            }
            if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(EditorEvent<>))
            {
                argument = b.GetGenericArguments()[0];
                return true;
            }
        }
        argument = null;
        return false;
    }
}
