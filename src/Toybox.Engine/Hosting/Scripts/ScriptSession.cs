namespace Toybox.Engine.Hosting.Scripts;

/// <summary>A running game as a script sees it: the driver and how to read the state.</summary>
public sealed record ScriptSession(TestDriver Driver, Func<IDictionary<string, object?>> CaptureState, IScriptServices Services);
