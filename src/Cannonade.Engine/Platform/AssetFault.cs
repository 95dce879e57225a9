using System.Globalization;

namespace Cannonade.Engine.Platform;

/// <summary>A value of a data asset that cannot be used: the field's path ("MaxSpawnValue", "Obstacles[2].Size") and why.</summary>
public readonly record struct AssetFault(string Field, string Problem)
{
    /// <summary>A fault unless the value is <paramref name="sound"/>.</summary>
    public static AssetFault? Unless(bool sound, string field, string problem) => sound ? null : new AssetFault(field, problem);

    /// <summary>A fault when <paramref name="value"/> lies outside <paramref name="min"/> … <paramref name="max"/>.</summary>
    public static AssetFault? Within(string field, int value, int min, int max) =>
        value >= min && value <= max ? null
        : new AssetFault(field, string.Create(CultureInfo.InvariantCulture, $"is {value}; it must be a whole number from {min} to {max}"));

    /// <summary>A fault when <paramref name="value"/> is not a finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static AssetFault? Within(string field, float value, float min, float max) =>
        float.IsFinite(value) && value >= min && value <= max ? null
        : new AssetFault(field, string.Create(CultureInfo.InvariantCulture,
            $"is {(float.IsFinite(value) ? value.ToString(CultureInfo.InvariantCulture) : "not a finite number")}; it must be a number from {min} to {max}"));
}
