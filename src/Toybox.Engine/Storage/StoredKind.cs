/*
 * Tags which StoredValue member counts; a default value reads as Int.
 */
namespace Toybox.Engine.Storage;

public enum StoredKind
{
    Int,
    Float,
    String,
}
