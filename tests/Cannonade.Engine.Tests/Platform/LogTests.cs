/*
 * Checks that Log sends each line to a console writer and to a file, and that a failure on one
 * side leaves the other working. The tests hand in a StringWriter to capture the console, or a
 * BrokenConsole to make it fail, and read the file back from a temporary folder. Lines splits the
 * captured text so that it can be compared with the lines of the file.
 */
using Cannonade.Engine.Platform;

namespace Cannonade.Engine.Tests.Platform;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Lines_go_to_the_console_and_are_appended_to_the_file()
    {
        var file = _folder.File("errors.log");
        File.WriteAllText(file, "earlier run\n");
        var console = new StringWriter();

        using (var log = new Log(file, console))
        {
            log.Error("MaxSdk IsInitialized");
            log.Error("No AudioSource!");
        }

        Assert.Equal(["MaxSdk IsInitialized", "No AudioSource!"], Lines(console.ToString()));
        Assert.Equal(["earlier run", "MaxSdk IsInitialized", "No AudioSource!"], File.ReadAllLines(file));
    }

    [Fact]
    public void Lines_written_from_many_threads_stay_whole()
    {
        var file = _folder.File("errors.log");
        var console = new StringWriter();
        using (var log = new Log(file, console))
            Parallel.For(0, 500, i => log.Error($"line {i} of the stress run"));

        // The threads finish in no fixed order, so expected and actual lines are both sorted; a
        // torn, lost or doubled line still shows as a difference.
        var expected = Enumerable.Range(0, 500).Select(i => $"line {i} of the stress run").Order().ToArray();
        Assert.Equal(expected, File.ReadAllLines(file).Order().ToArray());
        Assert.Equal(expected, Lines(console.ToString()).Order().ToArray());
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_and_the_console_keeps_logging()
    {
        var console = new StringWriter();
        // The parent folder does not exist, so the file cannot be opened. The report of that has
        // to come before the first logged line.
        using var log = new Log(_folder.File("missing-folder/errors.log"), console);

        log.Error("still here");

        var lines = Lines(console.ToString());
        Assert.Equal(2, lines.Length);
        Assert.Contains("cannot be opened", lines[0]);
        Assert.Equal("still here", lines[1]);
    }

    /// <summary>
    /// StringWriter ends lines with Environment.NewLine, so the text is split on that, and the
    /// empty piece after the last line ending is dropped.
    /// </summary>
    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Throws the given exception from both overrides, so a line fails whether it is written whole
    /// or character by character.
    /// </summary>
    private sealed class BrokenConsole(Exception failure) : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => throw failure;

        public override void WriteLine(string? value) => throw failure;
    }

    public static TheoryData<Exception> ConsoleFailures => new()
    {
        new IOException("No space left on device"),
        new UnauthorizedAccessException("Access to the path is denied."),
        new ObjectDisposedException("console"),
    };

    [Theory]
    [MemberData(nameof(ConsoleFailures))]
    public void A_closed_or_full_console_loses_the_line_but_never_throws(Exception failure)
    {
        var file = _folder.File("errors.log");
        using var log = new Log(file, new BrokenConsole(failure));

        log.Error("No AudioSource!");

        // The log is still open here, so the line must reach the file without waiting for Dispose,
        // and the file must allow other readers.
        Assert.Equal(["No AudioSource!"], File.ReadAllLines(file));
    }
}
