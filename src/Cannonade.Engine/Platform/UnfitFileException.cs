namespace Cannonade.Engine.Platform;

/// <summary>The path names something that is not a regular file, or a file too large to be what it claims.</summary>
public sealed class UnfitFileException(string message) : IOException(message);
