using Toybox.Desktop.Tests.Window;

namespace Toybox.Desktop.Tests.Sound;

/// <summary>A test that records the spoken phrase and plays it in the window: skipped, with the reason, where either cannot be had.</summary>
public sealed class SpokenPhraseFactAttribute : FactAttribute
{
    public SpokenPhraseFactAttribute()
    {
        if ((SpokenPhrase.MissingReason ?? WindowFixture.MissingReason) is { } reason) Skip = reason;
    }
}
