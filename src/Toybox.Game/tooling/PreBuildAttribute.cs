namespace Dunsmere.GameCore;

/// <summary>Names a build step to run before a build; nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, AllowMultiple = true, Inherited = false)]
public sealed class PreBuildAttribute : Attribute
{
    public PreBuildAttribute(string functionName) => FunctionName = functionName;

    public string FunctionName { get; }
}
