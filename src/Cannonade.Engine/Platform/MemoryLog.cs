namespace Cannonade.Engine.Platform;

/// <summary>Keeps the logged lines so tests and tools can read what was reported.</summary>
public sealed class MemoryLog : ILog
{
    private readonly object _gate = new();
    private readonly List<string> _lines = new();

    /// <summary>A copy of the lines logged so far, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
                return _lines.ToArray();
        }
    }

    public void Error(string message)
    {
        lock (_gate)
            _lines.Add(message);
    }

    public void Clear()
    {
        lock (_gate)
            _lines.Clear();
    }
}
