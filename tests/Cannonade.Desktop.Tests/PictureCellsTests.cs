/*
 * Tests the pool that lends numbered cells to owners frame by frame. Each frame starts with
 * BeginFrame, then owners ask through Take, which returns their cell, or -1 if none is free, and
 * tells whether they start anew. An owner keeps its cell only by asking every frame, and IsDue
 * spreads the redrawing of held cells over the refresh frames.
 */
using Cannonade.Engine.Desktop.Drawing;

namespace Cannonade.Desktop.Tests;

public sealed class PictureCellsTests
{
    /// <summary>
    /// It has no Equals of its own, so two owners are the same only if they are one object.
    /// </summary>
    private sealed class Owner;

    private static Owner[] Owners(int count) => Enumerable.Range(0, count).Select(_ => new Owner()).ToArray();

    [Fact]
    public void Each_owner_keeps_one_cell_of_its_own_for_as_long_as_it_asks_every_frame()
    {
        var cells = new PictureCells<Owner>(capacity: 8, refreshFrames: 3);
        var owners = Owners(5);
        cells.BeginFrame();
        // The -2 marks an owner whose cell was not reported as new; -1 would be confused with a
        // refusal.
        var first = owners.Select(o => cells.Take(o, out var isNew) is var cell && isNew ? cell : -2).ToArray();

        Assert.Equal([0, 1, 2, 3, 4], first);
        for (var frame = 0; frame < 10; frame++)
        {
            cells.BeginFrame();
            foreach (var (owner, i) in owners.Select((o, i) => (o, i)))
            {
                Assert.Equal(first[i], cells.Take(owner, out var isNew));
                Assert.False(isNew);
            }
        }
        Assert.Equal(5, cells.Held);
    }

    [Fact]
    public void A_cell_not_asked_for_in_a_frame_is_free_for_another_owner_the_next_and_its_old_owner_starts_anew()
    {
        var cells = new PictureCells<Owner>(capacity: 2, refreshFrames: 3);
        var (a, b, c) = (new Owner(), new Owner(), new Owner());
        cells.BeginFrame();
        var cellOfA = cells.Take(a, out _);
        cells.Take(b, out _);
        // Both cells were taken in this same frame, so the third owner is refused and still told
        // that it is new.
        Assert.Equal(-1, cells.Take(c, out var cIsNew));
        Assert.True(cIsNew);

        // Only b asks in this frame, so the cell of a comes free when the next one begins.
        cells.BeginFrame();
        cells.Take(b, out _);
        cells.BeginFrame();
        Assert.Equal(cellOfA, cells.Take(c, out cIsNew));
        Assert.True(cIsNew);
        // Now c has the old cell of a, and b still holds the other from the frame before, although
        // it has not asked yet in this one.
        Assert.Equal(-1, cells.Take(a, out var aIsNew));
        Assert.True(aIsNew);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_held_cell_is_due_once_in_each_run_of_refresh_frames_and_the_cells_take_turns(int refresh)
    {
        const int capacity = 60;
        var cells = new PictureCells<Owner>(capacity, refresh);
        var owners = Owners(capacity);
        var dues = new int[capacity];
        // Five full runs of the refresh length, so each cell must come due exactly five times.
        for (var frame = 0; frame < refresh * 5; frame++)
        {
            cells.BeginFrame();
            var dueThisFrame = 0;
            foreach (var owner in owners)
            {
                var cell = cells.Take(owner, out _);
                if (!cells.IsDue(cell))
                    continue;
                dues[cell]++;
                dueThisFrame++;
            }
            // The capacity of 60 divides evenly by 1, 3 and 4; a refresh that does not divide it
            // could not give equal turns.
            Assert.Equal(capacity / refresh, dueThisFrame);
        }
        Assert.All(dues, count => Assert.Equal(5, count));
    }

    [Fact]
    public void Handing_cells_out_and_back_allocates_nothing_once_warm()
    {
        var cells = new PictureCells<Owner>(capacity: 64, refreshFrames: 3);
        // Two thirds of 96 is 64, so as many owners ask in each frame as there are cells.
        var owners = Owners(96);
        void Frame(int frame)
        {
            cells.BeginFrame();
            // A crowd that changes every frame: a different two thirds of it asks each time.
            for (var i = 0; i < owners.Length; i++)
                if ((i + frame) % 3 != 0)
                    cells.Take(owners[i], out _);
        }
        // Warm-up frames let one-time allocations happen before the measurement starts.
        for (var frame = 0; frame < 10; frame++)
            Frame(frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 10; frame < 200; frame++)
            Frame(frame);

        // The counter covers this thread alone and only grows, so equality means that not one byte
        // was allocated in 190 frames.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
