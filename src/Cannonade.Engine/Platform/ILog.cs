namespace Cannonade.Engine.Platform;

/// <summary>The engine's error log: one line of message text per call, nothing else added.</summary>
public interface ILog
{
    void Error(string message);
}
