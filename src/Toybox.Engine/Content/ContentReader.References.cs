/*
 * Turns the references and event call lists of a content file into live objects. ReadReference
 * sends an id to the ids table and a path to the resource store, and both give back an object
 * fitting the wanted type. ReadEvent builds an event from its calls, and ReadCall gets each target
 * through ReadReference again. A problem is reported with its JSON pointer and signalled by false
 * or null, so reading carries on to the next item. The ids table must be filled before references
 * are read, since an id not in it is an error.
 */
using System.Text.Json;
using Toybox.Engine.Events;

namespace Toybox.Engine.Content;

// References ({"ref": id} inside the file, {"asset": path} to other resources) and editor events.
internal sealed partial class ContentReader
{
    /// <summary>
    /// After "target" and "method", each name is an argument kind. A name added here also needs a
    /// case in the switch of ReadCall, or it would be read as "dynamic".
    /// </summary>
    private static readonly string[] CallProperties = ["target", "method", "bool", "int", "float", "string", "object", "dynamic"];

    private bool ReadReference(JsonElement e, Type type, string pointer, out object? value)
    {
        value = null;
        // Null is a valid, empty reference: the result is true with a null value, so callers that
        // need an object must check for it themselves.
        if (e.ValueKind == JsonValueKind.Null) return true;
        var kind = ValueKinds.Of(type);
        // The single | makes both lookups run, so both elements are assigned; the absent one stays
        // Undefined, which picks the branch below. An object holding both "ref" and "asset" has
        // two properties and is refused.
        if (e.ValueKind != JsonValueKind.Object || CountProperties(e) != 1
            || !(e.TryGetProperty("ref", out var refElement) | e.TryGetProperty("asset", out var assetElement)))
        {
            Mismatch(pointer, kind == ValueKind.AssetRef
                ? $"{{\"asset\": \"Path/To/Resource\"}} for a {TypeNames.Format(type)}"
                : $"{{\"ref\": \"id\"}} or {{\"asset\": \"Path/To/Template\"}} for a {TypeNames.Format(type)}", e);
            return false;
        }
        if (refElement.ValueKind != JsonValueKind.Undefined)
            return ReadInFileReference(refElement, type, kind, pointer + "/ref", out value);
        return ReadAssetReference(assetElement, type, pointer + "/asset", out value);
    }

    private bool ReadInFileReference(JsonElement e, Type type, ValueKind kind, string pointer, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String)
        {
            Mismatch(pointer, "an id", e);
            return false;
        }
        var id = e.GetString()!;
        if (!inTemplate)
        {
            Error(pointer, $"an asset file has no objects to refer to with \"ref\"; use {{\"asset\": \"Path\"}}");
            return false;
        }
        if (kind == ValueKind.AssetRef)
        {
            Error(pointer, $"a {TypeNames.Format(type)} is shared content: refer to it with {{\"asset\": \"Path\"}}, not \"ref\"");
            return false;
        }
        if (!ids.TryGetValue(id, out var found))
        {
            // The search for a similar id is made only while context.Listing is set; otherwise the
            // message goes out without a suggestion.
            var close = context.Listing ? Spelling.Closest(id, ids.Keys) : null;
            Error(pointer, close is null
                ? $"no object or component with id '{id}' in this template"
                : $"no object or component with id '{id}' in this template (did you mean '{close}'?)");
            return false;
        }
        // The id may name an object while the field wants one of its components, or the reverse,
        // so null here means the id exists but nothing on it fits.
        value = AdaptReference(found.Target, type);
        if (value != null) return true;
        Error(pointer, found.Target is SceneObject o
            ? $"object '{id}' ({o.Name}) has no {TypeNames.Format(type)} component"
            : $"'{id}' is a {TypeNames.Format(found.Target.GetType())}, not a {TypeNames.Format(type)}");
        return false;
    }

    /// <summary>An object where a component is expected gives its component of that type; a component where an object is expected, its object.</summary>
    private static object? AdaptReference(object target, Type type)
    {
        // A direct match wins. ReadCall asks for typeof(object), so its target comes back exactly
        // as named, not swapped for a component.
        if (type.IsInstanceOfType(target)) return target;
        if (target is Component c)
        {
            if (type == typeof(SceneObject)) return c.SceneObject;
            if (type == typeof(Transform)) return c.Transform;
            // A component does not lead to its siblings: only its object or transform can stand in
            // for it.
            return null;
        }
        return ResourceStore.Adapt(target, type);
    }

    private bool ReadAssetReference(JsonElement e, Type type, string pointer, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String)
        {
            Mismatch(pointer, "a resource path", e);
            return false;
        }
        var path = e.GetString()!;
        // The outcome decides the report: missing and failed resources go through Missing with
        // their path, while other outcomes use the problem text the store gave.
        value = Store.LoadCore(path, type, out var outcome, out var problem);
        switch (outcome)
        {
            case LoadOutcome.Loaded:
                return true;
            case LoadOutcome.Missing:
                Missing(pointer, $"missing asset '{path}'", path);
                return false;
            case LoadOutcome.Failed:
                Missing(pointer, $"asset '{path}' has errors of its own and was left out", path);
                return false;
            default:
                Error(pointer, problem);
                return false;
        }
    }

    private bool ReadEvent(JsonElement e, Type type, string pointer, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array)
        {
            Mismatch(pointer, "a list of calls like {\"target\": {\"ref\": \"id\"}, \"method\": \"Name\"}", e);
            return false;
        }
        if (!TryCreate(type, pointer, out var instance)) return false;
        ValueKinds.IsEvent(type, out var argument);
        // The event's type is known only at run time, so its AddCall is found by reflection.
        var add = type.GetMethod(nameof(EditorEvent.AddCall), [typeof(EditorCall)])!;
        // Comparing this count at the end also catches errors reported deep inside a call. The
        // event is still handed out with its good calls when the result is false.
        var before = context.FatalCount;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (ReadCall(item, $"{pointer}/{i}", argument) is { } call) add.Invoke(instance, [call]);
            // Counts dropped calls too, so pointers match the places in the file: the third call
            // is always "/2".
            i++;
        }
        value = instance;
        return context.FatalCount == before;
    }

    /// <summary>One call; its method is checked against the target at once, since every object already exists.</summary>
    private EditorCall? ReadCall(JsonElement e, string pointer, Type? eventArgument)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Mismatch(pointer, "a call like {\"target\": {\"ref\": \"id\"}, \"method\": \"Name\"}", e);
            return null;
        }
        CheckProperties(e, pointer, CallProperties, "a call");
        object? target = null;
        // A null target is reported only when reading it succeeded; a failed read has already
        // reported its own error.
        if (!e.TryGetProperty("target", out var targetElement)) Error(pointer, "a call needs a \"target\"");
        else if (ReadReference(targetElement, typeof(object), pointer + "/target", out target) && target is null)
            Error(pointer + "/target", "a call needs a target, not null");
        string? method = null;
        if (!e.TryGetProperty("method", out var methodElement)) Error(pointer, "a call needs a \"method\"");
        else if (methodElement.ValueKind == JsonValueKind.String && methodElement.GetString()!.Length > 0) method = methodElement.GetString();
        else Mismatch(pointer + "/method", "a method name", methodElement);

        var kind = EditorArgumentKind.None;
        object? argument = null;
        // Kept apart from the argument, because a null argument is normal for a call that takes
        // none.
        var argumentOk = true;
        foreach (var p in e.EnumerateObject())
        {
            // Names outside the list must not reach the switch, whose last case would take them
            // for "dynamic".
            if (p.Name is "target" or "method" || Array.IndexOf(CallProperties, p.Name) < 0) continue;
            var at = pointer + "/" + p.Name;
            // The kind is set even when its value turns out bad, so a second argument is still
            // noticed. With {"int": 1, "bool": true}, "int" sets the kind and "bool" is reported,
            // which drops the call.
            if (kind != EditorArgumentKind.None)
            {
                Error(at, "a call takes at most one argument");
                argumentOk = false;
                continue;
            }
            (kind, var argType) = p.Name switch
            {
                "bool" => (EditorArgumentKind.Bool, typeof(bool)),
                "int" => (EditorArgumentKind.Int, typeof(int)),
                "float" => (EditorArgumentKind.Float, typeof(float)),
                "string" => (EditorArgumentKind.String, typeof(string)),
                "object" => (EditorArgumentKind.Object, typeof(object)),
                _ => (EditorArgumentKind.Dynamic, typeof(bool)),
            };
            if (!ReadValue(p.Value, argType, at, out argument)) argumentOk = false;
            else if (kind == EditorArgumentKind.Dynamic && argument is not true)
            {
                Error(at, "\"dynamic\": true passes the event's value; leave it out otherwise");
                argumentOk = false;
            }
        }
        // Giving up only now lets one pass report the problems of target, method and argument
        // together. Whatever is missing here has been reported above.
        if (target is null || method is null || !argumentOk) return null;
        // For "dynamic" the value read is just the marker true, so it is not kept as an argument.
        var call = new EditorCall(target, method, kind, kind == EditorArgumentKind.Dynamic ? null : argument);
        var problem = call.Validate(eventArgument);
        if (problem is null) return call;
        // An object stands for its components too: the first one with the method takes the call.
        if (target is SceneObject o)
        {
            // Tried only after the object itself has refused the method, in component order. If
            // none accepts, the error shown is the one from the object.
            foreach (var c in o.Components)
            {
                var onComponent = new EditorCall(c, method, kind, kind == EditorArgumentKind.Dynamic ? null : argument);
                if (onComponent.Validate(eventArgument) is null) return onComponent;
            }
        }
        Error(pointer + "/method", problem);
        return null;
    }

    private static int CountProperties(JsonElement e)
    {
        // Counts repeated names separately, so {"ref": "a", "ref": "b"} gives 2 and is refused as
        // a reference.
        var n = 0;
        foreach (var _ in e.EnumerateObject()) n++;
        return n;
    }
}
