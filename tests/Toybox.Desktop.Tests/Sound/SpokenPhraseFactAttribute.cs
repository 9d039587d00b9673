using Toybox.Desktop.Tests.Window;

namespace Toybox.Desktop.Tests.Sound;

/// <summary>A test that records the spoken phrase and plays it in the window: skipped, with the reason, where either cannot be had.</summary>
public sealed class SpokenPhraseFactAttribute : FactAttribute
{
    private string toy = "";

    public SpokenPhraseFactAttribute()
    {
        if ((SpokenPhrase.MissingReason ?? WindowFixture.MissingReason) is { } reason) Skip = reason;
    }

    /// <summary>The toy (a folder of the content's Toys) the test plays; skipped while the content has no such toy.</summary>
    public string Toy
    {
        get => toy;
        set
        {
            toy = value;
            var content = ContentFolder.Find();
            if (Skip is null && (content is null || !Directory.Exists(Path.Combine(content, "Toys", value))))
                Skip = $"the content has no toy '{value}' to play";
        }
    }
}
