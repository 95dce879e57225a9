namespace Cannonade.Engine.Platform;

/// <summary>
/// Writes each line to standard error and, when a file is given, appends it there too. Safe to call from any
/// thread; a log file that cannot be written is reported once and then left alone, the console keeps logging. A
/// closed or full standard error loses the line, never the game.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    private readonly object _gate = new();
    private readonly TextWriter _console;
    private StreamWriter? _file;

    public Log(string? filePath = null, TextWriter? console = null)
    {
        _console = console ?? Console.Error;
        if (filePath is null)
            return;
        try
        {
            var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ToConsole($"The log file {filePath} cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    public void Error(string message)
    {
        lock (_gate)
        {
            ToConsole(message);
            if (_file is null)
                return;
            try
            {
                _file.WriteLine(message);
            }
            catch (IOException e)
            {
                ToConsole($"The log file cannot be written ({e.Message}); logging to the console only.");
                CloseFile();
            }
        }
    }

    private void ToConsole(string line)
    {
        try
        {
            _console.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Nowhere is left to say it; the run goes on without the line.
        }
    }

    public void Dispose()
    {
        lock (_gate)
            CloseFile();
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // The stream is being dropped because it already failed; a failing final flush changes nothing.
        }
        _file = null;
    }
}
