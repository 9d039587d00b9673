using _Main.Scripts.IEnablable;
using Toybox.Engine;

namespace Toybox.Game.Tests.Switches;

/// <summary>An <see cref="IEnablable"/> that writes each call to the scene's log.</summary>
public sealed class RecordingEnablable : Component, IEnablable
{
    public string Label { get; set; } = "";

    public List<string> Log { get; set; } = new();

    public void Enable() => Log.Add($"{Label}.Enable");

    public void Disable() => Log.Add($"{Label}.Disable");

    public void SetEnable(bool value) => Log.Add($"{Label}.SetEnable({value})");
}
