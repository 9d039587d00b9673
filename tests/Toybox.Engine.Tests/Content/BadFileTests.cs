/*
 * Feeds the content validator and the content store input that is not sensible JSON text, and
 * checks that they answer with short, printable errors. Each test writes into its own temporary
 * ContentFolder and compares the reported lines and texts. Bytes mixes raw bytes into text,
 * MakeFifo creates named pipes, and WithinSeconds puts a time limit on calls that would block if
 * they opened one.
 */
using System.Diagnostics;
using System.Text;
using Toybox.Engine.Content;

namespace Toybox.Engine.Tests.Content;

/// <summary>Files no author meant: floods of errors, bytes that are not UTF-8, control characters, FIFOs and devices.</summary>
public class BadFileTests
{
    [Fact]
    public void A_file_with_a_flood_of_errors_lists_the_first_ones_and_counts_the_rest_on_one_more_line()
    {
        const int bad = 200_000;
        using var folder = new ContentFolder();
        var json = new StringBuilder("{\"type\": \"Template\", \"root\": {\"name\": \"Flood\", \"components\": [\n");
        // The opening text ends in a line break and each later entry is preceded by one, so entry
        // i stands on line i + 2 and has exactly one error.
        for (var i = 0; i < bad; i++) json.Append(i == 0 ? "" : ",\n").Append("{\"type\": \"NoSuchPart\"}");
        json.Append("\n]}}");
        folder.Text("Ui/Flood.json", json.ToString());

        var errors = ContentValidator.ValidateFolder(folder.Root);

        // The extra entry is the summary of what was not listed.
        Assert.Equal(ResourceLoadContext.ListedErrors + 1, errors.Count);
        Assert.All(errors, e => Assert.True(e.Line > 0, e.ToString()));
        Assert.Equal(Enumerable.Range(2, ResourceLoadContext.ListedErrors), errors.Take(ResourceLoadContext.ListedErrors).Select(e => e.Line));
        var rest = errors[^1];
        Assert.Equal(bad - ResourceLoadContext.ListedErrors, rest.Unlisted);
        // The summary carries the line of the first problem left out, which is the entry with
        // index ListedErrors and so line ListedErrors + 2.
        Assert.Equal($"content/Ui/Flood.json:{ResourceLoadContext.ListedErrors + 2}: {bad - ResourceLoadContext.ListedErrors} more problems in this file not listed", rest.ToString());
        // Adds the unlisted number of the summary to the listed errors, so the total is the true
        // one and not the length of the list.
        Assert.Equal(bad, ContentValidator.CountProblems(errors));
    }

    public static TheoryData<byte[], int, string> OddBytes => new()
    {
        // A stray byte inside a text on the third line.
        { Bytes("{\n\"type\": \"Template\",\n\"root\": {\"name\": \"b", [0xFF], "d\"}}"), 3, "invalid UTF-8 at column 20 (byte 0xFF)" },
        // A sequence cut short at the very end of the file.
        { Bytes("{\"type\": \"Template\", \"root\": {}}\n\n", [0xE2, 0x82]), 3, "invalid UTF-8 at column 1 (byte 0xE2)" },
        // A raw tab and a raw escape character inside texts.
        { Bytes("{\n\"type\": \"Template\",\n\n\"root\": {\"name\": \"a\tb\"}}"), 4, "'0x09' is invalid within a JSON string" },
        { Bytes("{\"type\":\n\"Tem\u001bplate\"}"), 2, "'0x1B' is invalid within a JSON string" },
        // Written as escapes, control characters are valid JSON; the error line shows them as escapes.
        { Bytes("{\"type\": \"Template\",\n\"root\": {\"name\": \"x\", \"\\u001b[2J\\nbad\": 1}}"), 2, "unknown property \"\\u001B[2J\\u000Abad\"" },
    };

    [Theory]
    [MemberData(nameof(OddBytes))]
    public void Bytes_that_are_not_text_or_hold_control_characters_are_named_with_their_line(byte[] bytes, int line, string problem)
    {
        using var folder = new ContentFolder();
        folder.Bytes("Ui/Odd.json", bytes);

        // One error for the whole file: a bad byte must not bring a trail of follow-up errors.
        var error = Assert.Single(ContentValidator.ValidateFolder(folder.Root));

        Assert.Equal(line, error.Line);
        var text = error.ToString();
        Assert.StartsWith($"content/Ui/Odd.json:{line}: ", text);
        Assert.Contains(problem, text);
        // The message quotes names from the file, and a raw escape or line break in it could
        // garble a terminal or split the error over lines.
        Assert.DoesNotContain(text, char.IsControl);
    }

    [Fact]
    public void FIFOs_and_devices_in_the_content_folder_are_reported_and_never_read()
    {
        using var folder = new ContentFolder();
        // The one ordinary file, which LoadAll must still return although it lies beside three
        // entries that cannot be read.
        folder.Template("Ui/Home.json", "{'name': 'Home'}");
        MakeFifo(Path.Combine(folder.Root, "Ui", "Pipe.json"));
        MakeFifo(Path.Combine(folder.Root, "Ui", "Notes.txt"));
        // The entry is a link, so its target has to be looked at to see the device. Reading it
        // would never reach an end.
        File.CreateSymbolicLink(Path.Combine(folder.Root, "Ui", "Zero.json"), "/dev/zero");

        // Validation, a direct load and a folder load all run inside the limit, since each could
        // open a pipe in its own way.
        var (errors, piped, listed) = WithinSeconds(10, () =>
        {
            var found = ContentValidator.ValidateFolder(folder.Root).Select(e => e.ToString()).ToList();
            var store = folder.Store();
            return (found, store.Load<SceneObject>("Ui/Pipe"), store.LoadAll<SceneObject>("Ui").Count);
        });

        // Notes.txt is reported too, so the check does not depend on the .json extension. The
        // order is by path.
        Assert.Equal(
        [
            "content/Ui/Notes.txt: is a FIFO, not a file; skipped without reading it",
            "content/Ui/Pipe.json: is a FIFO, not a file; skipped without reading it",
            "content/Ui/Zero.json: is a device, not a file; skipped without reading it",
        ], errors);
        Assert.Null(piped);
        Assert.Equal(1, listed);
    }

    [Fact]
    public void The_store_names_a_FIFO_it_will_not_read()
    {
        using var folder = new ContentFolder();
        MakeFifo(Path.Combine(folder.Root, "Pipe.json"));
        var store = folder.Store();

        // Load gives null instead of throwing, and the reason is left in the store's Errors.
        Assert.Null(WithinSeconds(10, () => store.Load<SceneObject>("Pipe")));

        var error = Assert.Single(store.Errors);
        Assert.Equal("content: 'content/Pipe.json' is a FIFO, not a file; it is not read", error.ToString());
    }

    /// <summary>
    /// The tail is needed for invalid input: no string encodes to the byte 0xFF in UTF-8.
    /// </summary>
    private static byte[] Bytes(string text, byte[]? tail = null, string after = "") =>
        [.. Encoding.UTF8.GetBytes(text), .. tail ?? [], .. Encoding.UTF8.GetBytes(after)];

    /// <summary>
    /// Runs the mkfifo command, so these tests need a Unix-like system that has it. The exit code
    /// is checked, because without the pipe the later checks would fail for a misleading reason.
    /// </summary>
    private static void MakeFifo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    // A read of a FIFO would wait for ever: the test fails instead of hanging the run.
    private static T WithinSeconds<T>(int seconds, Func<T> work)
    {
        // Runs on a pool thread, which is a background thread, so a read that is stuck does not
        // keep the process alive after the test has failed. An exception thrown by work comes out
        // of Wait wrapped in an AggregateException.
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "the content was read and the read never ended");
        return task.Result;
    }
}
