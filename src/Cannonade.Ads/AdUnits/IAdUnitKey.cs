namespace Cannonade.Ads.AdUnits;

/// <summary>The ad network's identifier of one ad unit.</summary>
public interface IAdUnitKey : IEquatable<IAdUnitKey>
{
    string? StringValue { get; }

    /// <summary>Whether the key is usable.</summary>
    bool Validate();
}
