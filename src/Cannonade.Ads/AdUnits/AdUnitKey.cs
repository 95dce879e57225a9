namespace Cannonade.Ads.AdUnits;

public sealed class AdUnitKey : IAdUnitKey
{
    /// <param name="key">Any text, empty and absent included; <see cref="Validate"/> tells whether it is usable.</param>
    public AdUnitKey(string? key)
    {
        StringValue = key;
    }

    public string? StringValue { get; }

    /// <summary>True unless the value is absent or empty; blanks are a valid identifier.</summary>
    public bool Validate() => !string.IsNullOrEmpty(StringValue);

    /// <summary>
    /// Ordinal, case-sensitive comparison of the values. An absent key counts as a key with an absent value, so a
    /// key whose value is absent equals it.
    /// </summary>
    public bool Equals(IAdUnitKey? other) => string.Equals(StringValue, other?.StringValue, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is IAdUnitKey other && Equals(other);

    public override int GetHashCode() => StringValue is null ? 0 : StringComparer.Ordinal.GetHashCode(StringValue);

    public override string ToString() => StringValue ?? "";
}
