namespace Cannonade.Engine.Platform;

/// <summary>A data asset that is missing, unreadable or does not fit the type it is loaded as.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string resourcePath, string message, Exception? inner = null)
        : base(message, inner)
    {
        ResourcePath = resourcePath;
    }

    public string ResourcePath { get; }
}
