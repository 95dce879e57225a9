using Cannonade.Ads.AdUnits;

namespace Cannonade.Ads.Collections.Extensions;

/// <summary>Lookups over a unit list whose entries may be absent, as the ads service lists units that were not built.</summary>
public static class AdUnitListExtensions
{
    /// <summary>The first present unit whose key value equals <paramref name="key"/> exactly, or absent.</summary>
    public static IAdUnit? FindByKey(this IReadOnlyList<IAdUnit?> list, string key)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var unit in list)
        {
            if (unit is not null && string.Equals(unit.Key.StringValue, key, StringComparison.Ordinal))
                return unit;
        }

        return null;
    }

    /// <summary>True when every present unit has a key whose value is neither absent nor empty.</summary>
    public static bool Validate(this IReadOnlyList<IAdUnit?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var unit in list)
        {
            if (unit is not null && string.IsNullOrEmpty(unit.Key.StringValue))
                return false;
        }

        return true;
    }
}
