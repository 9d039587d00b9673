/*
 * Gives test classes that name this collection one shared WindowFixture.
 */
namespace Toybox.Desktop.Tests.Window;

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
