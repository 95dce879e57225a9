/*
 * Checks that SameBits.Of compares vectors and quaternions by the bits of their components, not by
 * float equality. One test changes a single component at a time from a table, the other takes
 * zeros and NaNs, where the two kinds of comparison disagree.
 */
using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Tests.Core;

public class SameBitsTests
{
    /// <summary>
    /// Built from its bits because it must be a NaN with a different pattern from float.NaN.
    /// </summary>
    private static readonly float OtherNaN = BitConverter.Int32BitsToSingle(0x7FC00001);

    /// <summary>A change to one component of (1, 2, 3, 4), and whether it leaves the bits the same.</summary>
    public static TheoryData<int, float, bool> Changes => new()
    {
        { 0, 1f, true },
        { 0, 1.0000001f, false },
        { 1, -2f, false },
        { 2, 3f, true },
        { 2, float.NaN, false },
        { 3, 4.0000005f, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_component_counts_to_the_bit(int component, float value, bool same)
    {
        var quaternion = new Quaternion(1, 2, 3, 4);
        var changed = quaternion;
        changed[component] = value;

        Assert.Equal(same, SameBits.Of(quaternion, changed));
        // A Vector3 has no fourth component, so a change to W would not show in it.
        if (component < 3)
            Assert.Equal(same, SameBits.Of(new Vector3(1, 2, 3), new Vector3(changed.X, changed.Y, changed.Z)));
    }

    /// <summary>
    /// The == operator on floats would give the opposite answers: it takes 0 and -0 as equal and a
    /// NaN as unequal even to itself.
    /// </summary>
    [Fact]
    public void A_zero_of_the_other_sign_is_a_change_and_a_NaN_is_the_same_only_as_itself()
    {
        Assert.False(SameBits.Of(new Vector3(0f, 1, 1), new Vector3(-0f, 1, 1)));
        Assert.False(SameBits.Of(new Quaternion(1, 1, 1, 0f), new Quaternion(1, 1, 1, -0f)));
        Assert.True(SameBits.Of(new Vector3(float.NaN, 0, 0), new Vector3(float.NaN, 0, 0)));
        Assert.False(SameBits.Of(new Vector3(float.NaN, 0, 0), new Vector3(OtherNaN, 0, 0)));
        Assert.True(SameBits.Of(new Quaternion(0, float.NaN, 0, 1), new Quaternion(0, float.NaN, 0, 1)));
    }
}
