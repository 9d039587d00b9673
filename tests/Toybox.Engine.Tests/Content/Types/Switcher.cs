/*
 * Pairs two authored events with public methods they can call, one for each argument kind: none,
 * float, int, string and object. Each method adds a line to Calls, so the list shows which ran, in
 * what order and with what argument.
 */
using Toybox.Engine.Events;

namespace Toybox.Engine.Tests.Content;

/// <summary>Editor events and the methods they call.</summary>
public sealed class Switcher : Component
{
    [Authored] private EditorEvent onClick = new();
    [Authored] private EditorEvent<float> onValue = new();

    public EditorEvent OnClick => onClick;
    public EditorEvent<float> OnValue => onValue;
    public List<string> Calls { get; } = new();

    public void Ping() => Calls.Add("Ping");

    public void SetLevel(float level) => Calls.Add($"SetLevel {level}");

    public void SetCount(int count) => Calls.Add($"SetCount {count}");

    public void Say(string text) => Calls.Add($"Say {text}");

    public void Show(SceneObject o) => Calls.Add($"Show {o.Name}");
}
