namespace Cannonade.Engine.Platform;

/// <summary>What stands at a path once links are followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A pipe, device or socket: opening or reading it may block or never end.</summary>
    Special,
}
