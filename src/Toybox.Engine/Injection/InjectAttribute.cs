namespace Toybox.Engine.Injection;

/// <summary>
/// Marks a field the container fills when it injects the object, whatever the field's visibility
/// and on base classes too. Fields are filled before the object's <c>Construct</c> method runs.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
}
