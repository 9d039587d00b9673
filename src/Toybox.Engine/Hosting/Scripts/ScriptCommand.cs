namespace Toybox.Engine.Hosting.Scripts;

/// <summary>One parsed line of a script: the verb, its arguments, and where it stood.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args, string Text);
