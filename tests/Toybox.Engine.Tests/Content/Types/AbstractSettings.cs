/*
 * An asset type that can be named but, being abstract, never instantiated.
 */
namespace Toybox.Engine.Tests.Content;

public abstract class AbstractSettings : Asset
{
}
