using _Main.Scripts.ISwitch;
using Toybox.Engine;

namespace Toybox.Game.Tests.Switches;

/// <summary>An <see cref="ISwitch"/> that writes each call to the scene's log, with an optional note read at the moment of the call.</summary>
public sealed class RecordingSwitch : Component, ISwitch
{
    public string Label { get; set; } = "";

    public List<string> Log { get; set; } = new();

    /// <summary>Text added to each entry, read at the moment of the call (e.g. a control's state).</summary>
    public Func<string>? Note { get; set; }

    public Action? OnCall { get; set; }

    public void ToOn() => Write("ToOn");

    public void ToOff() => Write("ToOff");

    public void ToValue(bool value) => Write($"ToValue({value})");

    private void Write(string call)
    {
        Log.Add(Note is null ? $"{Label}.{call}" : $"{Label}.{call} {Note()}");
        OnCall?.Invoke();
    }
}
