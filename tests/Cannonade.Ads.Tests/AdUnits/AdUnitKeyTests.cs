/*
 * Pins down the value semantics of AdUnitKey: which strings are valid, and when two keys are
 * equal, including keys that hold null.
 */
using Cannonade.Ads.AdUnits;

namespace Cannonade.Ads.Tests.AdUnits;

public class AdUnitKeyTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData(" ", true)]
    [InlineData("3f1c9a7e5b2d4c60", true)]
    public void Validate_refuses_only_absent_and_empty_values(string? value, bool valid) =>
        Assert.Equal(valid, new AdUnitKey(value).Validate());

    [Theory]
    [InlineData("abc", "abc", true)]
    [InlineData("abc", "ABC", false)]
    [InlineData("abc", "abc ", false)]
    [InlineData(null, null, true)]
    [InlineData(null, "abc", false)]
    [InlineData("abc", null, false)]
    [InlineData("", null, false)]
    public void Keys_are_equal_exactly_when_their_values_match_by_ordinal_case(string? left, string? right, bool equal)
    {
        // Typed as the interface so that the calls below use its Equals; both directions are tried
        // because equality must be symmetric.
        IAdUnitKey a = new AdUnitKey(left);
        IAdUnitKey b = new AdUnitKey(right);

        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(equal, b.Equals(a));
        Assert.Equal(equal, a.Equals((object)b));
        // Equal keys must share a hash code to be found in hash-based collections; unequal ones
        // may collide, so they are not compared.
        if (equal)
            Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("abc", false)]
    public void An_absent_key_counts_as_an_absent_value(string? value, bool equal) =>
        Assert.Equal(equal, new AdUnitKey(value).Equals((IAdUnitKey?)null));
}
