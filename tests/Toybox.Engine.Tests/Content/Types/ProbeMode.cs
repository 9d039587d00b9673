/*
 * Numbered from 0 by position, so reordering changes the values.
 */
namespace Toybox.Engine.Tests.Content;

public enum ProbeMode
{
    Idle,
    Running,
    Stopped,
}
