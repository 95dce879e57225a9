/*
 * Checks the lookup and validation helpers for lists of ad units, where a null entry stands for an
 * absent unit.
 */
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Collections.Extensions;
using Cannonade.Ads.Tests.Fakes;

namespace Cannonade.Ads.Tests.Collections;

public class AdUnitListExtensionsTests
{
    private readonly FakeCoroutineRunner _runner = new();
    private readonly List<string> _log = [];

    private FakeAdUnit Unit(string key) => new(key, _runner, _log);

    [Fact]
    public void FindByKey_passes_absent_entries_and_takes_the_first_exact_match()
    {
        var first = Unit("rewarded");
        // Two units share the key, so Assert.Same can prove that the earlier one wins.
        IReadOnlyList<IAdUnit?> units = [null, Unit("inter"), first, Unit("rewarded")];

        Assert.Same(first, units.FindByKey("rewarded"));
    }

    [Fact]
    public void FindByKey_finds_nothing_for_a_key_differing_in_letter_case()
    {
        IReadOnlyList<IAdUnit?> units = [Unit("Rewarded"), null];

        Assert.Null(units.FindByKey("rewarded"));
    }

    [Fact]
    public void Validate_skips_absent_entries_and_refuses_an_empty_key()
    {
        IReadOnlyList<IAdUnit?> absentOnly = [null, null];
        IReadOnlyList<IAdUnit?> withEmptyKey = [Unit("inter"), null, Unit("")];
        // A single space is not empty, so this list passes; the list of nulls passes too, as it
        // holds no key to refuse.
        IReadOnlyList<IAdUnit?> allKeyed = [Unit("inter"), null, Unit(" ")];

        Assert.True(absentOnly.Validate());
        Assert.False(withEmptyKey.Validate());
        Assert.True(allKeyed.Validate());
    }
}
