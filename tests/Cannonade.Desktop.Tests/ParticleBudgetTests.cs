/*
 * Tests the arithmetic that thins particle effects when a frame wants too many puffs. A stride is
 * chosen from the demand, Keeps picks one puff in each stride by index and seed, and the alpha
 * functions make the kept ones more opaque to make up for the rest. Faint puffs have a stride and
 * an alpha rule of their own, measured in screens of area instead of a count.
 */
using Cannonade.Engine.Desktop.Drawing;

namespace Cannonade.Desktop.Tests;

public sealed class ParticleBudgetTests
{
    private const int Budget = ParticleBudget.Puffs;

    /// <summary>
    /// The two rows with plain large numbers hold only while the budget is between 8192 and 9999;
    /// at 10,000, for example, 40,000 puffs would need a stride of just 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(Budget, 1)]
    [InlineData(Budget + 1, 2)]
    [InlineData(2 * Budget, 2)]
    [InlineData(2 * Budget + 1, 4)]
    [InlineData(5 * Budget, 8)]
    [InlineData(40_000, 8)]
    [InlineData(int.MaxValue, 262_144)]
    public void Stride_is_the_smallest_power_of_two_that_brings_the_frame_within_the_budget(int wanted, int stride)
    {
        Assert.Equal(stride, ParticleBudget.Stride(wanted));
        // The product is taken as long because budget times stride can pass the int range in the
        // last row.
        Assert.True(wanted <= (long)Budget * stride);
        // Half the stride would still be over budget, so no smaller power of two would do.
        Assert.True(stride == 1 || wanted > (long)Budget * stride / 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-123_456_789)]
    [InlineData(int.MaxValue)]
    public void Every_puff_is_kept_within_the_budget(int seed)
    {
        for (var i = 0; i < 64; i++)
            Assert.True(ParticleBudget.Keeps(i, seed, 1));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(5, 4)]
    [InlineData(-77, 8)]
    [InlineData(int.MaxValue, 16)]
    public void A_thinned_effect_keeps_evenly_spaced_puffs_and_a_finer_stride_keeps_them_all(int seed, int stride)
    {
        var kept = Enumerable.Range(0, 64).Where(i => ParticleBudget.Keeps(i, seed, stride)).ToArray();

        Assert.Equal(64 / stride, kept.Length);
        Assert.All(kept.Zip(kept.Skip(1)), pair => Assert.Equal(stride, pair.Second - pair.First));
        // Halving the stride only adds puffs, so those already drawn stay when the load falls.
        Assert.All(kept, i => Assert.True(ParticleBudget.Keeps(i, seed, stride / 2)));
    }

    [Fact]
    public void Effects_of_different_seeds_start_their_kept_puffs_at_different_places()
    {
        // Eight seeds with eight different first indexes below 8 use every possible starting place
        // once.
        var firsts = Enumerable.Range(0, 8)
            .Select(seed => Enumerable.Range(0, 8).First(i => ParticleBudget.Keeps(i, seed, 8)))
            .Distinct();

        Assert.Equal(8, firsts.Count());
    }

    /// <summary>
    /// An alpha of 127.5 is half opaque; at stride 4 it becomes 0.75, as two stacked layers give (1
    /// - 0.5 x 0.5), not the 0.9375 of all four. Fully clear and fully opaque stay as they are.
    /// </summary>
    [Theory]
    [InlineData(77.5f, 1, 77.5f)]
    [InlineData(127.5f, 4, 191.25f)]
    [InlineData(0f, 8, 0f)]
    [InlineData(255f, 8, 255f)]
    public void A_kept_puff_is_as_opaque_as_a_part_of_the_stack_it_stands_for(float alpha, int stride, float expected)
    {
        Assert.Equal(expected, ParticleBudget.Alpha(alpha, stride), 2);
    }

    /// <summary>
    /// Three times the budget needs a stride of 4, since 2 would not bring it within; a hundred
    /// times stops at the cap, even though that leaves it over budget.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(ParticleBudget.FaintScreens, 1)]
    [InlineData(ParticleBudget.FaintScreens * 1.01f, 2)]
    [InlineData(ParticleBudget.FaintScreens * 3f, 4)]
    [InlineData(ParticleBudget.FaintScreens * 100f, ParticleBudget.MostFaintStride)]
    public void Faint_puffs_are_thinned_only_past_their_budget_of_screens_and_never_past_the_most_stride(float screens, int stride)
    {
        Assert.Equal(stride, ParticleBudget.FaintStride(screens));
        Assert.True(stride == ParticleBudget.MostFaintStride || screens <= ParticleBudget.FaintScreens * stride);
    }

    /// <summary>
    /// Faint alpha is simply multiplied, 8 x 4 = 32, and limited to 255, as 200 x 4 shows.
    /// </summary>
    [Theory]
    [InlineData(8f, 1, 8f)]
    [InlineData(8f, 4, 32f)]
    [InlineData(ParticleBudget.FaintBelow - 1f, ParticleBudget.MostFaintStride, (ParticleBudget.FaintBelow - 1f) * ParticleBudget.MostFaintStride)]
    [InlineData(200f, 4, 255f)]
    public void A_kept_faint_puff_carries_the_opacity_of_those_it_stands_for(float alpha, int faintStride, float expected)
    {
        Assert.Equal(expected, ParticleBudget.FaintAlpha(alpha, faintStride), 3);
        // Thinned faint dust stays a haze: no kept puff, faint being below the mark, turns more than a quarter opaque.
        Assert.True(ParticleBudget.FaintAlpha(ParticleBudget.FaintBelow - 1, ParticleBudget.MostFaintStride) <= 255f / 4);
    }
}
