/*
 * Exercises the tweens of a World: position punches and colour changes, with their completion
 * callbacks, handles and links to objects. A World is built anew in each test, and where time has
 * to pass a HeadlessHost advances it in fixed frames. A tween moves on only as the host steps,
 * whereas killing it or displacing it with another punch takes effect inside that very call.
 * Callbacks count into local variables, so the assertions can tell a tween that completed from one
 * that merely stopped.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Tweens;

namespace Cannonade.Engine.Tests.Tweens;

public class TweenTests
{
    private static readonly Color Red = Color.Red;

    private static Material Swatch() => new("cannon", Color.White);

    /// <summary>
    /// The punch lasts one second. After 59 default frames it must still be running and after 61 it
    /// must be over, so the end is pinned to within two frames.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    public void A_punch_swings_out_and_ends_exactly_at_its_start(bool local, float elasticity)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        // The parent is both shifted and turned, so local and world axes differ and a punch
        // applied in the wrong space would show up in the offsets.
        var parent = world.Spawn("cannon", _ => { }, new Vector3(1, 0, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        var body = parent.CreateChild("body").Transform;
        body.LocalPosition = new Vector3(0.3f, 1.7f, -2.9f);
        var start = body.Position;
        var punch = new Vector3(0, 0, -1f / 3f);
        var completed = false;
        var tween = (local
            ? world.Tweens.PunchLocalPosition(body, punch, 1f, 10, elasticity)
            : world.Tweens.PunchPosition(body, punch, 1f, 10, elasticity)).OnComplete(() => completed = true);

        var farthest = 0f;
        var behind = 0f;
        for (var frame = 0; frame < 59; frame++)
        {
            host.Step();
            // The offset is measured in the space the punch works in: from the local start for a
            // local punch, from the world start otherwise.
            var offset = local ? body.LocalPosition - new Vector3(0.3f, 1.7f, -2.9f) : body.Position - start;
            farthest = MathF.Max(farthest, offset.Length());
            // Projects the offset on the direction opposite to the punch. The value grows above
            // zero only when the body swings to the far side of its start, which elasticity 0 must
            // rule out.
            behind = MathF.Max(behind, -Vector3.Dot(offset, Vector3.Normalize(punch)));
            Assert.True(tween.IsActive);
        }
        // The punch is a third of a unit long. The swing must come near that length, at least
        // 0.25, and may exceed it only by rounding.
        Assert.InRange(farthest, 0.25f, 1f / 3f + 1e-4f);
        if (elasticity == 0)
            Assert.True(behind < 1e-5f, "an inelastic punch never swings past its start");

        host.Step(2);
        Assert.True(completed);
        Assert.False(tween.IsActive);
        // The local position must return bit for bit, even for a world-space punch. The world
        // position is recomputed through the turned parent, so the next check allows a small
        // error.
        Assert.Equal(new Vector3(0.3f, 1.7f, -2.9f), body.LocalPosition);
        Assert.True(Vector3.Distance(start, body.Position) < 1e-5f);
    }

    /// <summary>
    /// Were the first punch not completed before the second starts, the second would take the
    /// swung-out position as its rest and leave the body displaced for good. The callback count and
    /// the position are therefore checked right after the call, with no frame between.
    /// </summary>
    [Fact]
    public void A_second_punch_on_the_same_object_first_completes_the_earlier_one()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var body = world.Spawn("enemy", _ => { }, new Vector3(2, 0, 3)).Transform;
        var firstDone = 0;
        world.Tweens.PunchPosition(body, new Vector3(0, 0, -1), 1f).OnComplete(() => firstDone++);
        host.Step(7);

        world.Tweens.PunchPosition(body, new Vector3(1, 0, 0), 1f);
        Assert.Equal(1, firstDone);
        Assert.Equal(new Vector3(2, 0, 3), body.Position);
        host.RunFor(1.1f);
        Assert.Equal(new Vector3(2, 0, 3), body.Position);
    }

    [Fact]
    public void Punches_on_many_objects_end_each_on_its_own_and_a_punch_chained_from_a_completed_one_completes_too()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var bodies = Enumerable.Range(0, 3).Select(i => world.Spawn($"enemy {i}", _ => { }, new Vector3(i * 5, 0, 0)).Transform).ToArray();
        var done = new int[3];
        var chainedDone = 0;
        // The callback starts another punch on the same body while the first is being completed,
        // so the call that displaces the first punch meets a new one and has to complete that as
        // well.
        world.Tweens.PunchPosition(bodies[0], Vector3.UnitZ, 1f).OnComplete(() =>
        {
            done[0]++;
            world.Tweens.PunchPosition(bodies[0], Vector3.UnitX, 1f).OnComplete(() => chainedDone++);
        });
        world.Tweens.PunchPosition(bodies[1], Vector3.UnitZ, 1f).OnComplete(() => done[1]++);
        world.Tweens.PunchPosition(bodies[2], Vector3.UnitZ, 1f).OnComplete(() => done[2]++);
        host.Step(7);

        // This single call completes the running punch (done[0] becomes 1), then the punch its
        // callback has just started (chainedDone becomes 1), and only then starts its own.
        var last = world.Tweens.PunchPosition(bodies[0], -Vector3.UnitZ, 1f);
        world.Tweens.Kill(bodies[2], complete: true);

        Assert.Equal([1, 0, 1], done);
        Assert.Equal(1, chainedDone);
        Assert.Equal((new Vector3(0, 0, 0), new Vector3(10, 0, 0)), (bodies[0].Position, bodies[2].Position));
        // Two remain: the untouched punch on bodies[1] and the one held in last.
        Assert.Equal(2, world.Tweens.ActiveCount);
        host.RunFor(1.1f);
        Assert.Equal([1, 1, 1], done);
        Assert.Equal((1, false), (chainedDone, last.IsActive));
        // An object whose punch was killed accepts a new one.
        Assert.True(world.Tweens.PunchPosition(bodies[2], Vector3.UnitZ, 1f).IsActive);
    }

    [Fact]
    public void A_completion_callback_chains_the_next_tween()
    {
        var world = new World();
        // With frames of 0.05 s, a 0.3 s tween takes six: three lead to the middle, three more to
        // the end, and six more finish the tween chained from the callback.
        var host = new HeadlessHost(world, 0.05f);
        var material = Swatch();
        var back = default(Tween);
        world.Tweens.ColorTo(material, Red, 0.3f).OnComplete(() => back = world.Tweens.ColorTo(material, Color.White, 0.3f));

        host.Step(3);
        Assert.InRange(material.Color.G, 0.01f, 0.99f);
        host.Step(3);
        Assert.Equal(Red, material.Color);
        Assert.True(back.IsActive);
        host.Step(6);
        Assert.Equal(Color.White, material.Color);
        Assert.False(back.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// The punch ends with the object whose transform it moves. The colour tween works on a
    /// material that belongs to no object, so SetLink is what ties it to the enemy. Neither may
    /// report completion.
    /// </summary>
    [Fact]
    public void Tweens_of_a_destroyed_object_end_silently()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var enemy = world.Spawn("enemy", _ => { }, Vector3.Zero);
        var material = Swatch();
        var calls = 0;
        var punch = world.Tweens.PunchPosition(enemy.Transform, Vector3.UnitZ, 1f).OnComplete(() => calls++);
        world.Tweens.ColorTo(material, Red, 1f).SetLink(enemy).OnComplete(() => calls++);
        host.Step(5);

        world.Destroy(enemy);
        host.RunFor(2f);

        Assert.Equal(0, calls);
        Assert.False(punch.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_stops_in_place_or_completes_and_stale_handles_stay_dead()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.05f);
        var material = Swatch();
        var calls = 0;
        var first = world.Tweens.ColorTo(material, Red, 1f).OnComplete(() => calls++);
        host.Step(2);
        first.Kill();
        var halfway = material.Color;
        // Thirty frames are 1.5 s, longer than the whole tween, so a tween that was still running
        // would have changed the colour by now.
        host.Step(30);
        Assert.Equal(halfway, material.Color);
        Assert.Equal(0, calls);

        var second = world.Tweens.ColorTo(material, Red, 1f).OnComplete(() => calls++);
        // The handle of the ended tween must not reach the one started after it: second stays
        // active, and the final count of 1 shows that the first callback never ran.
        first.Kill(complete: true);
        Assert.True(second.IsActive);
        second.Kill(complete: true);
        Assert.Equal(Red, material.Color);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Tweens_follow_game_time_unless_told_to_use_real_time()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.05f);
        var game = Swatch();
        var real = Swatch();
        world.Tweens.ColorTo(game, Red, 0.5f);
        world.Tweens.ColorTo(real, Red, 0.5f).UseRealTime();
        // A scale of zero freezes game time, yet each step still advances real time: 20 frames of
        // 0.05 s make one second, twice the length of the tween.
        world.Time.TimeScale = 0;
        host.Step(20);
        Assert.Equal(Color.White, game.Color);
        Assert.Equal(Red, real.Color);
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        var world = new World();
        var body = world.Spawn("x", _ => { }).Transform;
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Tweens.PunchPosition(body, Vector3.UnitX, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Tweens.PunchPosition(body, Vector3.UnitX, 1f, vibrato: -2));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Tweens.ColorTo(Swatch(), Red, float.NaN));
        // A refused call must leave no half-registered tween behind.
        Assert.Equal(0, world.Tweens.ActiveCount);
    }
}
