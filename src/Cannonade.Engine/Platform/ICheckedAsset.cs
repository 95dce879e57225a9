namespace Cannonade.Engine.Platform;

/// <summary>
/// A data asset that knows which of its values the game cannot run with; <see cref="DataAssets"/> refuses it at
/// load, naming the file, the field and the field's line.
/// </summary>
public interface ICheckedAsset
{
    /// <summary>The first value at fault, or null when every value is fit.</summary>
    AssetFault? Check();
}
