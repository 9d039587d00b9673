using System.Reflection;
using System.Text.Json.Nodes;
using Toybox.Engine;

namespace Toybox.ToyMaker;

/// <summary>
/// Checks the calls of a template's editor events: each names an object or component of the
/// template by id and a public method that its type (or, for an object, one of its components)
/// has, so a renamed method stops the maker instead of the toy failing to load.
/// </summary>
public static class TemplateCalls
{
    public static void Check(ToyObject root)
    {
        var targets = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var o in root.SelfAndDescendants())
        {
            if (o.Id is not null)
            {
                var types = new List<Type> { typeof(SceneObject) };
                foreach (var c in o.Components) types.Add(c.ComponentType);
                targets[o.Id] = types;
            }
            foreach (var c in o.Components)
                if (c.Id is not null) targets[c.Id] = [c.ComponentType];
        }
        foreach (var o in root.SelfAndDescendants())
            foreach (var c in o.Components)
                CheckNode(c.Fields, targets, $"{o.Path}: {AuthoredNames.Of(c.ComponentType)}");
    }

    private static void CheckNode(JsonNode? node, Dictionary<string, List<Type>> targets, string where)
    {
        switch (node)
        {
            case JsonObject o when o["method"] is JsonValue m && o["target"] is JsonObject t && t["ref"] is JsonValue r:
                CheckCall(r.GetValue<string>(), m.GetValue<string>(), o.Count > 2, targets, where);
                break;
            case JsonObject o:
                foreach (var (_, value) in o) CheckNode(value, targets, where);
                break;
            case JsonArray a:
                foreach (var item in a) CheckNode(item, targets, where);
                break;
        }
    }

    private static void CheckCall(string target, string method, bool takesArgument, Dictionary<string, List<Type>> targets, string where)
    {
        if (!targets.TryGetValue(target, out var types))
            throw new InvalidOperationException($"{where}: a call of '{method}' names '{target}', which the template does not hold");
        var arguments = takesArgument ? 1 : 0;
        foreach (var type in types)
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
                if (m.Name == method && m.GetParameters().Length == arguments) return;
        throw new InvalidOperationException($"{where}: '{target}' has no public method '{method}' taking {(takesArgument ? "one argument" : "no argument")}");
    }
}
