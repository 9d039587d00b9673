/*
 * Validates the whole content folder but keeps just the problems in files that RadioContentFolder
 * counts as the radio game's.
 */
using Toybox.Engine.Content;

namespace Toybox.Game.Tests.UI;

public class RadioContentTests
{
    [Fact]
    public void The_radio_screens_toys_and_their_settings_load_without_errors()
    {
        var problems = ContentValidator.ValidateFolder(RadioContentFolder.Folder)
            .Where(e => RadioContentFolder.IsOurs(e.File))
            .Select(e => e.ToString())
            .ToList();
        Assert.Empty(problems);
    }
}
