/*
 * Turns JSON elements into the .NET values of authored fields and writes them into objects by
 * reflection. ReadFields matches the properties of a JSON object to fields through the map from
 * FieldsByName, and ReadValue picks a conversion by the ValueKind of the field's type. Lists and
 * records lead back into ReadValue and ReadFields, so nesting in the content becomes recursion
 * here. Success travels as a bool with the value in an out parameter; lists and records instead
 * compare context.FatalCount before and after their parts. A problem is reported and reading goes
 * on with the next field or entry, so one run can list several.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Toybox.Engine.Content;

// Field values: numbers, text, enums, colours, vectors, lists and inline records.
internal sealed partial class ContentReader
{
    /// <summary>
    /// The reflection result is kept per type and shared by all readers, so it has to stand
    /// concurrent use. Callers get the cached map itself and must not change it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> FieldMaps = new();

    /// <summary>The authored fields of a type by content name; a derived field hides a base one of the same name.</summary>
    internal static Dictionary<string, FieldInfo> FieldsByName(Type type) => FieldMaps.GetOrAdd(type, static t =>
    {
        // The indexer overwrites, so the last field of a name wins. A derived field hides its base
        // one only as long as AuthoredFields.For yields the base fields first.
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in AuthoredFields.For(t))
            map[AuthoredFields.ContentName(f)] = f;
        return map;
    });

    /// <summary>
    /// Fills the target in place. A struct record arrives boxed and SetValue writes into that same
    /// box, so the caller's reference sees the change.
    /// </summary>
    private void ReadFields(object target, JsonElement fields, string pointer)
    {
        var type = target.GetType();
        if (fields.ValueKind != JsonValueKind.Object)
        {
            Mismatch(pointer, $"an object of the fields of {TypeNames.Format(type)}", fields);
            return;
        }
        var map = FieldsByName(type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in fields.EnumerateObject())
        {
            // The name is escaped because a raw '/' in it would read as a further level of the
            // pointer.
            var at = pointer + "/" + JsonLocations.Escape(p.Name);
            // EnumerateObject yields repeated names too. The first one is applied; later ones are
            // only reported.
            if (!seen.Add(p.Name))
            {
                Error(at, $"field '{p.Name}' is given twice");
                continue;
            }
            if (!map.TryGetValue(p.Name, out var field))
            {
                var close = context.Listing ? Spelling.Closest(p.Name, map.Keys) : null;
                Error(at, close is null
                    ? $"unknown field '{p.Name}' of {TypeNames.Format(type)}"
                    : $"unknown field '{p.Name}' of {TypeNames.Format(type)} (did you mean '{close}'?)");
                continue;
            }
            // When the value cannot be read, the field keeps what the constructor gave it.
            if (ReadValue(p.Value, field.FieldType, at, out var value))
            {
                try
                {
                    field.SetValue(target, value);
                }
                catch (ArgumentException ex)
                {
                    Error(at, $"cannot set field '{p.Name}': {ex.Message}");
                }
            }
        }
    }

    /// <summary>Reads a value of <paramref name="type"/>; false (with the error reported) when it cannot.</summary>
    private bool ReadValue(JsonElement e, Type type, string pointer, out object? value)
    {
        // Null together with a true result is a proper outcome: it is how a JSON null reaches a
        // text, a nullable, a list or a class record. Callers must judge by the bool, not by the
        // value.
        value = null;
        switch (ValueKinds.Of(type))
        {
            case ValueKind.Bool:
                if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    value = e.GetBoolean();
                    return true;
                }
                Mismatch(pointer, "true or false", e);
                return false;
            case ValueKind.Integer:
                return ReadInteger(e, type, pointer, out value);
            case ValueKind.Number:
                if (e.ValueKind != JsonValueKind.Number)
                {
                    Mismatch(pointer, "a number", e);
                    return false;
                }
                // Decimals are taken straight from the text; going through a double would lose
                // digits.
                if (type == typeof(decimal))
                {
                    if (e.TryGetDecimal(out var m)) { value = m; return true; }
                    Error(pointer, $"{e.GetRawText()} does not fit a decimal");
                    return false;
                }
                var d = e.GetDouble();
                if (type == typeof(float))
                {
                    // The cast turns a number beyond the float range into infinity: 1e39 fits a
                    // double but fails here.
                    if (!float.IsFinite((float)d))
                    {
                        Error(pointer, $"{e.GetRawText()} is too large for a float");
                        return false;
                    }
                    value = (float)d;
                }
                else value = d;
                return true;
            case ValueKind.String:
                if (e.ValueKind == JsonValueKind.String) { value = e.GetString(); return true; }
                if (e.ValueKind == JsonValueKind.Null) return true;
                Mismatch(pointer, "a text", e);
                return false;
            case ValueKind.Enum:
                return ReadEnum(e, type, pointer, out value);
            case ValueKind.Color:
                return ReadColor(e, pointer, out value);
            case ValueKind.Vector2:
                if (!ReadNumbers(e, 2, pointer, "[x, y]", out var v2)) return false;
                value = new Vector2(v2[0], v2[1]);
                return true;
            case ValueKind.Vector3:
                if (!ReadNumbers(e, 3, pointer, "[x, y, z]", out var v3)) return false;
                value = new Vector3(v3[0], v3[1], v3[2]);
                return true;
            case ValueKind.Vector4:
                if (!ReadNumbers(e, 4, pointer, "[x, y, z, w]", out var v4)) return false;
                value = new Vector4(v4[0], v4[1], v4[2], v4[3]);
                return true;
            case ValueKind.Quaternion:
                // Authored rotations have three entries, not the four parts of a quaternion, so
                // [0, 90, 0] is accepted and a list of four numbers is refused.
                if (!ReadNumbers(e, 3, pointer, "Euler angles in degrees [x, y, z]", out var q)) return false;
                value = EulerMath.FromEulerDegrees(new Vector3(q[0], q[1], q[2]));
                return true;
            case ValueKind.Nullable:
                if (e.ValueKind == JsonValueKind.Null) return true;
                // The result is a boxed value of the underlying type, which reflection accepts for
                // a nullable field.
                return ReadValue(e, Nullable.GetUnderlyingType(type)!, pointer, out value);
            case ValueKind.Array:
            case ValueKind.List:
                return ReadList(e, type, pointer, out value);
            case ValueKind.ObjectRef:
            case ValueKind.AssetRef:
            case ValueKind.Any:
                return ReadReference(e, type, pointer, out value);
            case ValueKind.Event:
                return ReadEvent(e, type, pointer, out value);
            case ValueKind.Call:
                value = ReadCall(e, pointer, null);
                return value != null;
            case ValueKind.Record:
                // Only class records may be null; a null for a struct goes on to the mismatch
                // below.
                if (e.ValueKind == JsonValueKind.Null && !type.IsValueType) return true;
                if (e.ValueKind != JsonValueKind.Object)
                {
                    Mismatch(pointer, $"an object of the fields of {TypeNames.Format(type)}", e);
                    return false;
                }
                if (!TryCreate(type, pointer, out var record)) return false;
                // ReadFields returns nothing, so a rise of the count is the sign that something
                // inside the record failed. The record is then withheld and the owner's field
                // stays as it was.
                var before = context.FatalCount;
                ReadFields(record!, e, pointer);
                value = record;
                return context.FatalCount == before;
            default:
                Error(pointer, $"fields of type {TypeNames.Format(type)} cannot be set from content");
                return false;
        }
    }

    private bool ReadInteger(JsonElement e, Type type, string pointer, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number)
        {
            Mismatch(pointer, "a whole number", e);
            return false;
        }
        // Values above long.MaxValue, such as 18446744073709551615, fit only this branch. A number
        // that ulong cannot hold, such as -1, drops to the last error.
        if (type == typeof(ulong))
        {
            if (e.TryGetUInt64(out var u)) { value = u; return true; }
        }
        else if (e.TryGetInt64(out var n))
        {
            try
            {
                // SetValue needs the exact integer type, so the long is converted. For a byte
                // field, 300 passes TryGetInt64 and then overflows here, while 1.5 never gets this
                // far.
                value = Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
                return true;
            }
            catch (OverflowException)
            {
                Error(pointer, $"{n} does not fit a {TypeNames.Format(type)}");
                return false;
            }
        }
        Error(pointer, $"expected a whole number, got the number {e.GetRawText()}");
        return false;
    }

    private bool ReadEnum(JsonElement e, Type type, string pointer, out object? value)
    {
        value = null;
        var names = Enum.GetNames(type);
        if (e.ValueKind != JsonValueKind.String)
        {
            Mismatch(pointer, $"one of {string.Join(", ", names)}", e);
            return false;
        }
        var text = e.GetString()!;
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        // Only a flags enum may combine names: "A, B" becomes two trimmed parts. For other enums
        // the whole text must be one name, compared with case.
        var parts = flags ? text.Split(',', StringSplitOptions.TrimEntries) : [text];
        ulong bits = 0;
        foreach (var part in parts)
        {
            // Names only: numbers would let a renamed member go unnoticed.
            if (Array.IndexOf(names, part) < 0)
            {
                Error(pointer, $"'{part}' is not a value of {TypeNames.Format(type)} (expected one of {string.Join(", ", names)})");
                return false;
            }
            // Parts are joined as raw bits, so members worth 1 and 4 give 5, and ToObject turns
            // the sum back into the enum type.
            bits |= Convert.ToUInt64(Enum.Parse(type, part), CultureInfo.InvariantCulture);
        }
        value = Enum.ToObject(type, bits);
        return true;
    }

    private bool ReadColor(JsonElement e, string pointer, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(e.GetString(), out var c))
            {
                value = c;
                return true;
            }
            Error(pointer, $"'{e.GetString()}' is not a colour (expected \"#RRGGBB\" or \"#RRGGBBAA\")");
            return false;
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            // The count passed is the list's own length, so only the entries can fail here. With
            // three of them alpha becomes 1, which makes [1, 0.5, 0] opaque.
            if (!ReadNumbers(e, e.GetArrayLength(), pointer, "[r, g, b, a]", out var n)) return false;
            value = new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
            return true;
        }
        Mismatch(pointer, "a colour \"#RRGGBBAA\" or [r, g, b, a]", e);
        return false;
    }

    /// <summary>
    /// Demands exactly the given count, then checks all entries before returning, so ["a", 1, null]
    /// is reported at both /0 and /2. On false the array may be partly filled and is not to be
    /// used.
    /// </summary>
    private bool ReadNumbers(JsonElement e, int count, string pointer, string shape, out float[] numbers)
    {
        numbers = Array.Empty<float>();
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
        {
            Mismatch(pointer, shape, e);
            return false;
        }
        var result = new float[count];
        var i = 0;
        var ok = true;
        foreach (var item in e.EnumerateArray())
        {
            // The test is made on the cast value, so a number too large for a float counts as a
            // mismatch as well.
            if (item.ValueKind == JsonValueKind.Number && float.IsFinite((float)item.GetDouble())) result[i] = (float)item.GetDouble();
            else
            {
                Mismatch($"{pointer}/{i}", "a number", item);
                ok = false;
            }
            i++;
        }
        numbers = result;
        return ok;
    }

    private bool ReadList(JsonElement e, Type type, string pointer, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Array)
        {
            Mismatch(pointer, "a list", e);
            return false;
        }
        // Entries are gathered as objects first, because the element type is known only at run
        // time and arrays and lists are filled differently.
        var element = ValueKinds.ElementType(type);
        var items = new List<object?>(e.GetArrayLength());
        var before = context.FatalCount;
        var i = 0;
        // A failed entry still takes its slot, so later entries keep their index. A value type
        // gets its default there, since a list of structs refuses null.
        foreach (var item in e.EnumerateArray())
        {
            // An entry that cannot be had (a missing asset) stays empty; other errors fail the file anyway.
            items.Add(ReadValue(item, element, $"{pointer}/{i}", out var v) ? v : element.IsValueType ? Activator.CreateInstance(element) : null);
            i++;
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (var k = 0; k < items.Count; k++) array.SetValue(items[k], k);
            value = array;
        }
        else
        {
            // Passes the count as constructor argument, so the list type needs a constructor
            // taking an int; the untyped IList then fills it without naming the element type.
            var list = (IList)Activator.CreateInstance(type, items.Count)!;
            foreach (var item in items) list.Add(item);
            value = list;
        }
        // An entry may fail without raising the count, and the list then still succeeds with that
        // slot empty.
        return context.FatalCount == before;
    }
}
