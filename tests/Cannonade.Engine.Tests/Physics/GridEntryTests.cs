/*
 * Checks the bounds test of a grid entry by sliding a query box along x, y and z in turn: contact
 * counts up to and including a shared face, and a gap of 0.01 ends it.
 */
using System.Numerics;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Tests.Physics;

public class GridEntryTests
{
    /// <summary>A unit box from the origin; a query box of the same size is slid along one axis against it.</summary>
    [Theory]
    [InlineData(0, -1f, true)]
    [InlineData(0, -1.01f, false)]
    [InlineData(0, 1f, true)]
    [InlineData(0, 1.01f, false)]
    [InlineData(1, -1f, true)]
    [InlineData(1, -1.01f, false)]
    [InlineData(1, 1f, true)]
    [InlineData(1, 1.01f, false)]
    [InlineData(2, -1f, true)]
    [InlineData(2, -1.01f, false)]
    [InlineData(2, 1f, true)]
    [InlineData(2, 1.01f, false)]
    [InlineData(0, 0.5f, true)]
    public void Bounds_touch_up_to_a_shared_face_on_each_axis(int axis, float offset, bool touches)
    {
        var entry = new GridEntry(proxy: 0, id: 0, WorldShape.Box(new Vector3(0.5f), Quaternion.Identity, new Vector3(0.5f)),
            new ColliderFilter(Layer: 0, IsTrigger: false, TakesPart: true));
        var shift = Vector3.Zero;
        shift[axis] = offset;

        // With offset -1 on x the query spans -1 to 0 and meets the entry's 0 to 1 exactly at 0.
        Assert.Equal(touches, entry.Touches(shift, Vector3.One + shift));
    }
}
