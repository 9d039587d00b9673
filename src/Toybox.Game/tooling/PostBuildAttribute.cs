namespace Dunsmere.GameCore;

/// <summary>Names a build step to run after a build; nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, AllowMultiple = true, Inherited = false)]
public sealed class PostBuildAttribute : Attribute
{
    public PostBuildAttribute(string functionName) => FunctionName = functionName;

    public string FunctionName { get; }
}
