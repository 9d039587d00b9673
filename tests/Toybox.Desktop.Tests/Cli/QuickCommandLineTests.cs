/*
 * Holds QuickCommandLine.TryRead to the full parser built by CommandLine.Build. For plain
 * arguments both must yield equal RunOptions; for the rest TryRead must return null, which leaves
 * the reading to the full parser. A wrong guess by the quick reading would therefore show as a
 * difference or as a result that is not null.
 */
using Toybox.Desktop.Cli;

namespace Toybox.Desktop.Tests.Cli;

public sealed class QuickCommandLineTests
{
    // Plain runs: the quick reading must give what the full parser gives.
    public static TheoryData<string[]> Plain => new()
    {
        Array.Empty<string>(),
        new[] { "--game", "radio" },
        new[] { "--game", "squeezer", "--ads", "none" },
        new[] { "--data-dir", "rel/data", "--reset", "--frames", "5", "--screenshot", "shot.png", "--ads", "slow" },
        new[] { "--data-dir", "" },
        new[] { "--headless", "--script", "play.txt", "--game", "radio" },
        new[] { "--frames", "007" },
        new[] { "--reset", "--headless", "--frames", "1" },
    };

    // Everything the quick reading must leave to the full parser: help, commands, other spellings, errors.
    public static TheoryData<string[]> Others => new()
    {
        new[] { "--help" },
        new[] { "-h" },
        new[] { "--version" },
        new[] { "validate" },
        new[] { "schema", "out.json" },
        new[] { "--game", "Radio" },
        new[] { "--game=radio" },
        new[] { "--game:radio" },
        new[] { "--game" },
        new[] { "--game", "radio", "--game", "squeezer" },
        new[] { "--frames", "0" },
        new[] { "--frames", "-3" },
        new[] { "--frames", "five" },
        new[] { "--frames", "99999999999" },
        new[] { "--frames", " 5" },
        new[] { "--ads", "never" },
        new[] { "--grant", "camera" },
        new[] { "--reset", "true" },
        new[] { "--data-dir", "--reset" },
        new[] { "--script", "" },
        new[] { "@args.rsp" },
        new[] { "--", "--game", "radio" },
        new[] { "[diagram]", "--game", "radio" },
        new[] { "--unknown", "x" },
    };

    [Theory]
    [MemberData(nameof(Plain))]
    public void A_plain_run_is_read_as_the_full_parser_reads_it(string[] args)
    {
        var quick = QuickCommandLine.TryRead(args);
        RunOptions? full = null;
        // The handler given to Build only keeps the options and returns 0, so nothing is started.
        // An exit of 0 with full set shows that the parser accepted the arguments and reached the
        // handler.
        var exit = CommandLine.Build(o =>
        {
            full = o;
            return 0;
        }).Parse(args).Invoke();

        Assert.Equal(0, exit);
        Assert.NotNull(full);
        Assert.NotNull(quick);
        Assert.Empty(quick.Grant);
        // Grant is made the same instance on both sides first, because record equality compares a
        // collection such as a list or array by reference. The next line compares its items.
        Assert.Equal(full with { Grant = quick.Grant }, quick);
        Assert.Equal(full.Grant, quick.Grant);
    }

    /// <summary>
    /// Bad values must also give null instead of throwing: 99999999999 is digits only, yet too
    /// large for a 32-bit integer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Others))]
    public void Anything_else_is_left_to_the_full_parser(string[] args) => Assert.Null(QuickCommandLine.TryRead(args));
}
