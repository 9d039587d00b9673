/*
 * Builds the System.CommandLine tree and carries out its subcommands. The root action turns parsed
 * options into a RunOptions and hands it to the caller's run function, while validate and schema
 * go to Validate and WriteSchema, which look for the content folder themselves when no path is
 * given. Both return 0 on success, 1 when the work itself fails and 2 when there is no folder to
 * work with. QuickCommandLine reads plain game-run lines into the same RunOptions, so the options
 * it knows must keep the same words, defaults and limits in both places.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Toybox.Desktop.Services;
using Toybox.Engine.Content;
using Toybox.Game;

namespace Toybox.Desktop.Cli;

/// <summary>The executable's commands: run the game (the default), validate the content and write its schema.</summary>
public static class CommandLine
{
    /// <summary>
    /// These words feed both the accepted list and ParseGame; QuickCommandLine spells them out
    /// again as literals, so a changed word has to change there too.
    /// </summary>
    private const string SqueezerWord = "squeezer";
    private const string RadioWord = "radio";

    /// <summary>
    /// The integer from run is returned by the root action and so becomes the invocation's result.
    /// Null writers fall back to the console only when a subcommand runs, not while the tree is
    /// built.
    /// </summary>
    public static RootCommand Build(Func<RunOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        var game = new Option<GameVariant>("--game") { Description = "The toy game to run: squeezer or radio.", CustomParser = ParseGame };
        game.AcceptOnlyFromAmong(SqueezerWord, RadioWord);
        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Folder for stored settings, permissions, recordings and the log (default: $XDG_DATA_HOME/toybox or ~/.local/share/toybox; \"\" keeps nothing)." };
        var reset = new Option<bool>("--reset") { Description = "Empty the data folder before starting." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (with --script)." };
        var script = new Option<string?>("--script") { HelpName = "FILE", Description = "Play the script in FILE against the running game." };
        var screenshot = new Option<string?>("--screenshot") { HelpName = "FILE", Description = "Write the last frame drawn as PNG to FILE." };
        // Nullable, so leaving the option out gives null, which differs from any count; 0 is
        // refused by the validator below.
        var frames = new Option<int?>("--frames") { HelpName = "N", Description = "Draw N frames, then quit." };
        frames.Validators.Add(r =>
        {
            // A value that is no number is reported by the parser itself; only judge numbers here.
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var n) && n < 1) r.AddError("--frames must be at least 1");
        });
        // A word, not the enum, so the help shows the default as it is typed.
        var ads = new Option<string>("--ads") { HelpName = "MODE", Description = "Advert availability: ready, slow or none.", DefaultValueFactory = _ => AdvertModeWords.Ready };
        ads.AcceptOnlyFromAmong(AdvertModeWords.Ready, AdvertModeWords.Slow, AdvertModeWords.None);
        var grant = new Option<string?>("--grant") { HelpName = "LIST", Description = "Permissions held from the start, comma-separated: camera, microphone." };

        // Three outcomes reach RunOptions: "on" gives true, "off" gives false, and leaving it out
        // gives null, so an absent option is not mistaken for "off".
        var grownUps = new Option<string?>("--grown-up-check") { HelpName = "on|off", Description = "Put leaving, rating, links and the advert question behind a sum for grown-ups (kept for later starts)." };
        grownUps.AcceptOnlyFromAmong("on", "off");

        var root = new RootCommand("Toybox: a toy simulator for children.");
        // An option missing from this array is unknown to the parser, even if the action below
        // reads it.
        foreach (var o in new Option[] { game, dataDir, reset, headless, script, screenshot, frames, ads, grant, grownUps }) root.Options.Add(o);
        root.SetAction(parse =>
        {
            // FullPath keeps two cases apart: no --data-dir selects the default folder, while an
            // empty value stays "" and stores nothing.
            var options = new RunOptions
            {
                Game = parse.GetValue(game),
                DataFolder = DataFolder.FullPath(parse.GetValue(dataDir)),
                Reset = parse.GetValue(reset),
                Headless = parse.GetValue(headless),
                Script = parse.GetValue(script),
                Screenshot = parse.GetValue(screenshot),
                Frames = parse.GetValue(frames),
                Ads = AdvertModeWords.TryParse(parse.GetValue(ads), out var mode) ? mode : AdvertAvailability.Ready,
                Grant = ParseGrants(parse.GetValue(grant)),
                GrownUpCheck = parse.GetValue(grownUps) switch { "on" => true, "off" => false, _ => null },
            };
            return run(options);
        });

        // ZeroOrOne lets the argument be left out; Validate then receives null and searches for
        // the folder.
        var folder = new Argument<string?>("CONTENT_DIR") { Description = "The content folder to check (default: the game's own).", Arity = ArgumentArity.ZeroOrOne };
        var validate = new Command("validate", "Check every content file without starting the game.");
        validate.Arguments.Add(folder);
        validate.SetAction(parse => Validate(parse.GetValue(folder), output ?? Console.Out, error ?? Console.Error));
        root.Subcommands.Add(validate);

        var schemaFile = new Argument<string?>("FILE") { Description = "Where to write the schema (default: schema/" + SchemaFileName + " in the game's content folder).", Arity = ArgumentArity.ZeroOrOne };
        var schema = new Command("schema", "Write the JSON Schema of content files, from the engine's and the game's types.");
        schema.Arguments.Add(schemaFile);
        schema.SetAction(parse => WriteSchema(parse.GetValue(schemaFile), output ?? Console.Out, error ?? Console.Error));
        root.Subcommands.Add(schema);
        return root;
    }

    public const string SchemaFileName = "toybox.schema.json";

    // Words that name nothing never get here: the option's list of accepted words refuses them first.
    private static GameVariant ParseGame(ArgumentResult result) =>
        result.Tokens.Count == 1 && result.Tokens[0].Value == RadioWord ? GameVariant.Radio : GameVariant.Squeezer;

    /// <summary>
    /// Splits first, then maps each entry through FullName and drops repeats last, so entries that
    /// map to the same name count once. "camera, microphone,,camera" gives three trimmed entries
    /// and at most two names; null or blank gives an empty list.
    /// </summary>
    public static IReadOnlyList<string> ParseGrants(string? list) =>
        string.IsNullOrWhiteSpace(list)
            ? []
            : list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(DesktopPermissionService.FullName).Distinct().ToArray();

    /// <summary>
    /// Problems go to error and the success line to output, so a script can rely on the exit code
    /// and keep the streams apart.
    /// </summary>
    public static int Validate(string? folder, TextWriter output, TextWriter error)
    {
        folder ??= ContentFolder.Find();
        // Null here means the search found nothing; a folder named by the caller can only fail by
        // not existing. The two get different messages but the same code, 2.
        if (folder is null || !Directory.Exists(folder))
        {
            error.WriteLine(folder is null ? "no content folder found; give one: toybox validate CONTENT_DIR" : $"content folder '{folder}' does not exist");
            return 2;
        }
        // The game's own component and settings types are what its content names.
        ContentTypes.Register(typeof(Toybox.Game.GameBoot).Assembly);
        var problems = ContentValidator.ValidateFolder(folder);
        foreach (var p in problems) error.WriteLine(p.ToString());
        if (problems.Count > 0)
        {
            // The list only decides whether validation failed; the number printed comes from
            // CountProblems.
            var count = ContentValidator.CountProblems(problems);
            error.WriteLine($"{count} problem{(count == 1 ? "" : "s")} in {folder}");
            return 1;
        }
        output.WriteLine($"content is valid: {Path.GetFullPath(folder)}");
        return 0;
    }

    public static int WriteSchema(string? file, TextWriter output, TextWriter error)
    {
        if (file is null)
        {
            var folder = ContentFolder.Find();
            if (folder is null)
            {
                error.WriteLine("no content folder found; give the file to write: toybox schema FILE");
                return 2;
            }
            // Without an argument the schema lands in the schema folder inside the content folder,
            // as the help text for FILE says.
            file = Path.Combine(folder, "schema", SchemaFileName);
        }
        // Must come before RegisteredContentTypes is read below, so that the game's own types are
        // registered when the schema is written.
        ContentTypes.Register(typeof(Toybox.Game.GameBoot).Assembly);
        try
        {
            ContentSchema.Write(file, ContentTypes.RegisteredContentTypes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures become a message and code 1; other exceptions pass on
            // to the caller.
            error.WriteLine($"{file}: could not be written: {e.Message}");
            return 1;
        }
        output.WriteLine($"schema written: {Path.GetFullPath(file)}");
        return 0;
    }
}
