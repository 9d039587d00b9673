namespace Toybox.Engine.Content;

/// <summary>Why a load gave nothing, so a referring file can say so in its own words.</summary>
internal enum LoadOutcome
{
    Loaded,
    InvalidPath,
    Missing,
    Failed,
    WrongType,
}
