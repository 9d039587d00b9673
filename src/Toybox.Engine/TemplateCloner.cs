using System.Collections;

namespace Toybox.Engine;

/// <summary>
/// Copies an object tree: names, active flags, local poses, components and their authored fields.
/// References to objects and components inside the copied tree point at their copies; references
/// outside it (assets, other templates, live objects) are kept as they are.
/// </summary>
internal static class TemplateCloner
{
    public static SceneObject Clone(SceneObject source, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(source, map);
        foreach (var (from, to) in map)
            if (from is Component fc)
                CopyFields(fc, (Component)to, map);
        return copy;
    }

    private static SceneObject CloneTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateDetached(source.Name);
        copy.activeSelf = source.activeSelf;
        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        foreach (var c in source.components)
        {
            if (c.destroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.SceneObject = copy;
            copy.components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in source.children)
            if (!child.destroyed)
                copy.AddChildDetached(CloneTree(child, map));
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in AuthoredFields.For(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from), f.FieldType, map));
    }

    /// <summary>Deep-copies serialisable records and collections; remaps in-tree references.</summary>
    public static object? Remap(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Transform t:
                // A transform belongs to its object: one inside the tree points at the copy's.
                return map.TryGetValue(t.SceneObject, out var owner) ? ((SceneObject)owner).Transform : value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType)
            return value;
        if (value is Array array)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, array.Length);
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(Remap(array.GetValue(i), elem, map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src)
                copy.Add(Remap(item, elem, map));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(value, copy, map);
            return copy;
        }
        // Assets and other shared data are referenced, not copied.
        return value;
    }
}
