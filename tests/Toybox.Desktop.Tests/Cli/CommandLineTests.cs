/*
 * Checks the command line at three depths. Option tests parse in-process through
 * CommandLine.Build, whose callback receives the finished RunOptions and stands where a run would
 * begin. Some validation tests call CommandLine.Validate with string writers, and the rest start
 * the program through ToyboxProcess and judge its exit code and streams. Tests that write files do
 * so in a TempFolder of their own.
 */
using Toybox.Desktop.Cli;
using Toybox.Desktop.Services;
using Toybox.Engine.Content;
using Toybox.Engine.Services;
using Toybox.Game;

namespace Toybox.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    [Fact]
    public void The_options_reach_the_run()
    {
        RunOptions? seen = null;
        // The callback's return value must come back out of Invoke as the exit code; 7 cannot be
        // mistaken for plain success or an ordinary failure.
        var exit = CommandLine.Build(o =>
        {
            seen = o;
            return 7;
        }).Parse(["--game", "radio", "--data-dir", "rel/data", "--reset", "--frames", "5", "--screenshot", "shot.png", "--ads", "slow", "--grant", "camera,microphone,camera"]).Invoke();

        Assert.Equal(7, exit);
        Assert.NotNull(seen);
        Assert.Equal(GameVariant.Radio, seen.Game);
        // A relative folder reaches the run as a full path, resolved against the current
        // directory.
        Assert.Equal(Path.GetFullPath("rel/data"), seen.DataFolder);
        Assert.True(seen.Reset);
        Assert.Equal(5, seen.Frames);
        Assert.Equal("shot.png", seen.Screenshot);
        Assert.Equal(AdvertAvailability.Slow, seen.Ads);
        // The list was "camera,microphone,camera": the repeat is dropped, the first-seen order
        // stays, and "microphone" arrives as RecordAudio.
        Assert.Equal([PermissionNames.Camera, PermissionNames.RecordAudio], seen.Grant);
    }

    [Fact]
    public void Without_options_the_run_uses_the_default_data_folder_and_ready_adverts()
    {
        RunOptions? seen = null;
        CommandLine.Build(o =>
        {
            seen = o;
            return 0;
        }).Parse([]).Invoke();
        Assert.Equal(Path.GetFullPath(DataFolder.Default()), seen!.DataFolder);
        Assert.Equal(AdvertAvailability.Ready, seen.Ads);
        Assert.Equal(GameVariant.Squeezer, seen.Game);
        Assert.Empty(seen.Grant);
        // Null means no frame count was given, which stays distinct from any number.
        Assert.Null(seen.Frames);
    }

    [Theory]
    [InlineData("squeezer", "none", GameVariant.Squeezer, AdvertAvailability.None)]
    [InlineData("radio", "ready", GameVariant.Radio, AdvertAvailability.Ready)]
    [InlineData("squeezer", "slow", GameVariant.Squeezer, AdvertAvailability.Slow)]
    public void Each_game_and_advert_word_reaches_the_run_as_what_it_names(string gameWord, string adsWord, GameVariant game, AdvertAvailability ads)
    {
        RunOptions? seen = null;
        CommandLine.Build(o =>
        {
            seen = o;
            return 0;
        }).Parse(["--game", gameWord, "--ads", adsWord]).Invoke();
        Assert.Equal((game, ads), (seen!.Game, seen.Ads));
    }

    /// <summary>
    /// "Ready" and "Radio" differ from accepted words only in case, and "1" would pass a plain enum
    /// parse, so words must match exactly. A frame count of 0 is a number but is still refused.
    /// </summary>
    [Theory]
    [InlineData("--ads", "sometimes")]
    [InlineData("--ads", "Ready")]
    [InlineData("--ads", "1")]
    [InlineData("--game", "Radio")]
    [InlineData("--game", "chess")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--colour", "red")]
    public void A_bad_option_stops_before_the_run(string option, string value)
    {
        var ran = false;
        // The null writers keep the expected error text out of the test output; the flag proves
        // that the callback was not reached.
        var exit = CommandLine.Build(_ =>
        {
            ran = true;
            return 0;
        }, TextWriter.Null, TextWriter.Null).Parse([option, value]).Invoke(new System.CommandLine.InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });
        Assert.False(ran);
        Assert.NotEqual(0, exit);
    }

    [Theory]
    [InlineData("step 2\nclik \"Play\"", 2, "line 2: unknown command 'clik'")]
    [InlineData("step 3\nexpect frame = 99", 1, "line 2: expect frame = 99: expected frame = 99, found 3")]
    [InlineData("step 3\nexpect frame = 3\nexpect settings absent", 1, "line 3")]
    [InlineData("step 3\nexpect frame = 3", 0, "")]
    [InlineData("step 3\nscreenshot shot.png", 1, "line 2: screenshot shot.png: there is no window to take a screenshot of")]
    [InlineData("step 1e30s", 2, "line 1: expected a number of frames or seconds")]
    public void Headless_scripts_exit_with_what_they_found(string script, int expected, string message)
    {
        using var data = new TempFolder();
        var file = data.File("play.toybox");
        File.WriteAllText(file, script);
        var (exit, _, err) = ToyboxProcess.Run("--headless", "--script", file, "--data-dir", data.File("data"));
        Assert.True(expected == exit, $"exit {exit}, stderr: {err}");
        // The passing row has an empty message, which any text contains, so there only the exit
        // code is tested.
        Assert.Contains(message, err);
    }

    [Fact]
    public void A_missing_script_file_is_named()
    {
        using var data = new TempFolder();
        var (exit, _, err) = ToyboxProcess.Run("--headless", "--script", data.File("nope.toybox"), "--data-dir", data.File("data"));
        // A missing script gives the same code as one that cannot be parsed.
        Assert.Equal(2, exit);
        Assert.Contains("nope.toybox", err);
    }

    [Fact]
    public void Validate_passes_the_game_content_shipped_in_the_repository()
    {
        var (exit, output, err) = ToyboxProcess.Run("validate");
        Assert.True(exit == 0, err);
        Assert.Contains("content is valid", output);
    }

    [Fact]
    public void Validate_names_the_broken_file_and_fails()
    {
        using var content = new TempFolder();
        Directory.CreateDirectory(content.File("ui"));
        File.WriteAllText(content.File("ui/Broken.json"), "{ \"type\": ");
        var (exit, _, err) = ToyboxProcess.Run("validate", content.Path);
        // Broken content gives 1, while a folder that does not exist gives 2, as the next theory
        // checks.
        Assert.Equal(1, exit);
        Assert.Contains("Broken.json", err);
    }

    /// <summary>
    /// The existing folder is empty, so having no content files counts as valid.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void Validate_passes_a_clean_folder_and_refuses_a_missing_one(bool exists, int expected)
    {
        using var content = new TempFolder();
        var folder = exists ? content.Path : content.File("missing");
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(expected, CommandLine.Validate(folder, output, error));
        Assert.Equal(exists, output.ToString().Contains("content is valid"));
    }

    [Fact]
    public void Validate_prints_a_readable_number_of_lines_for_a_file_full_of_errors_and_counts_them_all()
    {
        using var content = new TempFolder();
        Directory.CreateDirectory(content.File("ui"));
        // Each of the 5000 entries names an unknown type and yields one problem, all in one file.
        var entries = string.Join(",\n", Enumerable.Repeat("{\"type\": \"NoSuchPart\"}", 5000));
        File.WriteAllText(content.File("ui/Flood.json"), "{\"type\": \"Template\", \"root\": {\"components\": [\n" + entries + "]}}");
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(1, CommandLine.Validate(content.Path, output, error));

        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The two extra lines are the count of unlisted problems and the total. If ListedErrors
        // were 20, there would be 22 lines, the last but one reporting 4980 more.
        Assert.Equal(ResourceLoadContext.ListedErrors + 2, lines.Length);
        Assert.EndsWith($"{5000 - ResourceLoadContext.ListedErrors} more problems in this file not listed", lines[^2]);
        Assert.Equal($"5000 problems in {content.Path}", lines[^1]);
    }
}
