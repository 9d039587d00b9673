using System.Text.Json.Nodes;

namespace Toybox.ToyMaker;

/// <summary>Authored calls of editor events: a public method on an object or component of the same template.</summary>
public static class Calls
{
    public static JsonObject Call(string targetId, string method) =>
        new() { ["target"] = Json.Ref(targetId), ["method"] = method };

    public static JsonObject Call(string targetId, string method, bool argument) =>
        new() { ["target"] = Json.Ref(targetId), ["method"] = method, ["bool"] = argument };

    public static JsonObject Call(string targetId, string method, float argument) =>
        new() { ["target"] = Json.Ref(targetId), ["method"] = method, ["float"] = argument };

    public static JsonArray List(params JsonObject[] calls) => new(calls.Select(c => (JsonNode)c).ToArray());
}
