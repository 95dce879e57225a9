/*
 * Runs walking agents in small worlds and checks where they end up, how they turn and how they
 * treat each other. Most tests spawn agents through SpawnAgent, let a HeadlessHost step the world
 * and then read the transforms; those that need obstacles take their world from FieldWithWall,
 * while the others walk without a surface. Changes made between steps are picked up by the next
 * step, so a test often runs one step before it notes a position to compare with. Unless a test
 * sets them, the expected numbers rest on a radius of 0.4 and a speed of 3.5.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Navigation;

namespace Cannonade.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Covers x from -4 to 4 and z from -0.5 to 0.5, so an agent going from negative to positive z
    /// near the middle has to walk round one end.
    /// </summary>
    private static readonly NavObstacle Wall = new(new Vector3(0, 0, 0), new Vector3(8, 2, 1));

    /// <summary>
    /// Builds a 20 by 20 field. With no arguments it holds Wall; obstacles passed in replace Wall
    /// and do not add to it.
    /// </summary>
    private static (World World, HeadlessHost Host) FieldWithWall(params NavObstacle[] obstacles)
    {
        var world = new World();
        world.Navigation.Surface = new NavigationSurface(new Vector2(-10, -10), new Vector2(10, 10),
            obstacles.Length == 0 ? new[] { Wall } : obstacles, agentRadius: 0.4f);
        return (world, new HeadlessHost(world));
    }

    private static NavMeshAgent SpawnAgent(World world, Vector3 at) =>
        world.Spawn("unit", o => o.AddComponent<NavMeshAgent>(), at).GetComponent<NavMeshAgent>()!;

    /// <summary>
    /// Turns the point back by the box's yaw into the box's own axes and compares it with the half
    /// sizes. Height is ignored and a point exactly on an edge counts as outside. Only the point
    /// itself is tested, not the agent's radius around it.
    /// </summary>
    private static bool InsideBox(Vector3 p, NavObstacle box)
    {
        var yaw = -box.YawDegrees * MathF.PI / 180f;
        var local = Vector3.Transform(p - box.Center, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        return MathF.Abs(local.X) < box.Size.X / 2 && MathF.Abs(local.Z) < box.Size.Z / 2;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void An_agent_walks_around_an_obstacle_to_a_destination_behind_it_without_ever_touching_it(float yaw)
    {
        var wall = Wall with { };
        wall = new NavObstacle(wall.Center, wall.Size, yaw);
        var (world, host) = FieldWithWall(wall);
        var agent = SpawnAgent(world, new Vector3(0.5f, 0, -4));
        var goal = new Vector3(-0.5f, 0, 4);
        agent.SetDestination(goal);

        var closest = float.MaxValue;
        // The checks run inside the condition, so they hold for each frame of the walk and not
        // just for its end. The limit is 1200 frames.
        var reached = host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            Assert.False(InsideBox(p, wall), $"agent entered the obstacle at {p}");
            Assert.Equal(0f, p.Y);
            closest = MathF.Min(closest, Vector3.Distance(p, goal));
            return Vector3.Distance(p, goal) < 1e-3f;
        }, 60 * 20);

        Assert.True(reached, $"closest approach {closest}");
        // Arriving does not clear the path; it stays readable with nothing left to walk.
        Assert.True(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance, 3);
        foreach (var corner in agent.Path)
            Assert.False(InsideBox(corner, wall));
    }

    /// <summary>
    /// The ways the test below displaces an agent: by its own transform, by its parent or
    /// grandparent, or by a change of parent.
    /// </summary>
    public enum OutsideMove
    {
        Own,
        ParentMoved,
        ParentTurned,
        GrandparentScaled,
        Reparented,
    }

    /// <summary>
    /// A stopped agent's object put somewhere else between steps, by itself or through an ancestor, walks on from
    /// there once it is let go: navigation is told of every such move and does not walk it from where it stood.
    /// </summary>
    [Theory]
    [InlineData(OutsideMove.Own)]
    [InlineData(OutsideMove.ParentMoved)]
    [InlineData(OutsideMove.ParentTurned)]
    [InlineData(OutsideMove.GrandparentScaled)]
    [InlineData(OutsideMove.Reparented)]
    public void A_stopped_agent_moved_from_outside_walks_on_from_where_it_was_put(OutsideMove move)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var grandparent = world.CreateObject("company");
        var parent = world.CreateObject("squad");
        parent.Transform.SetParent(grandparent.Transform, keepWorldPosition: false);
        var elsewhere = world.CreateObject("other squad");
        elsewhere.Transform.Position = new Vector3(-6, 0, 3);
        var agent = world.Spawn("unit", o => o.AddComponent<NavMeshAgent>(), new Vector3(1, 0, 2), parent: parent.Transform)
            .GetComponent<NavMeshAgent>()!;
        agent.SetDestination(new Vector3(1, 0, 40));
        host.Step(20);
        // The agent is stopped and left for a few frames first, so that it is at rest when the
        // move comes.
        agent.IsStopped = true;
        host.Step(5);

        switch (move)
        {
            case OutsideMove.Own:
                agent.Transform.Position += new Vector3(7, 0, 0);
                break;
            case OutsideMove.ParentMoved:
                parent.Transform.Position += new Vector3(7, 0, 0);
                break;
            case OutsideMove.ParentTurned:
                // A quarter turn about the parent's origin swings the agent from (1, 0, z) to (z,
                // 0, -1), though its local position is unchanged.
                parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                break;
            case OutsideMove.GrandparentScaled:
                // The agent's distance from the origin doubles on x and z, again with no change to
                // its own transform.
                grandparent.Transform.LocalScale = new Vector3(2, 1, 2);
                break;
            case OutsideMove.Reparented:
                // The local position is kept, so the agent lands at that offset from (-6, 0, 3).
                agent.Transform.SetParent(elsewhere.Transform, keepWorldPosition: false);
                break;
        }
        var put = agent.Transform.Position;
        // While it is stopped, navigation must not pull the object back to the place it remembers.
        host.Step(2);
        Assert.Equal(put, agent.Transform.Position);
        agent.IsStopped = false;
        host.Step();

        // One frame of walking covers at most 3.5 / 60, about 0.06. An agent walked on from its
        // old place would be off by far more, such as 7 for the moved parent.
        var walked = Vector3.Distance(new Vector3(put.X, 0, put.Z), agent.Transform.Position);
        Assert.True(walked <= agent.Speed * host.FrameTime + 1e-4f, $"put at {put}, now at {agent.Transform.Position}");
    }

    [Fact]
    public void The_path_bends_only_where_it_must_and_is_planned_once_per_destination()
    {
        var (world, host) = FieldWithWall();
        var agent = SpawnAgent(world, new Vector3(0, 0, -4));
        agent.SetDestination(new Vector3(0, 0, 4));
        host.Step();
        var corners = agent.Path.ToArray();

        // Leaves room for the bends round one end of the wall and the goal, but not for a path
        // with a corner at each small step of the search.
        Assert.InRange(corners.Length, 2, 4);
        for (var frame = 0; frame < 30; frame++)
        {
            // Setting the same goal again while walking must neither restart the search nor change
            // the corners.
            agent.SetDestination(new Vector3(0, 0, 4));
            host.Step();
        }
        Assert.Equal(corners, agent.Path.ToArray());
    }

    [Fact]
    public void Searches_beyond_the_frame_budget_wait_their_turn_and_one_agent_replanning_every_frame_starves_none()
    {
        var (world, host) = FieldWithWall();
        world.Navigation.MaxPathSearchesPerFrame = 1;
        var restless = SpawnAgent(world, new Vector3(-6, 0, -4));
        // They stand at x = -3, -1, 1 and 3 and are spawned after the restless agent, so their
        // turns come after its first one.
        var waiting = Enumerable.Range(0, 4).Select(i => SpawnAgent(world, new Vector3(-3 + 2 * i, 0, -4))).ToList();
        foreach (var agent in waiting)
            agent.SetDestination(new Vector3(0, 0, 4));

        var served = new List<int>();
        var restlessGoal = new List<float>();
        for (var frame = 0; frame < 8; frame++)
        {
            // Each new goal lies behind the wall, far from the last: every frame this agent needs a fresh search.
            restless.SetDestination(new Vector3(frame % 2 == 0 ? -3 : 3, 0, 4));
            host.Step();
            served.Add(waiting.Count(a => a.HasPath));
            // Shows which goal the current path leads to. It lags behind the goal just set while
            // the agent waits for a search.
            restlessGoal.Add(restless.Path[^1].X);
        }

        // One search a frame, handed on in agent order from where the last frame's ran out: the agents queued behind
        // the restless one are served before it plans again, and then it plans every frame.
        Assert.Equal([0, 1, 2, 3, 4, 4, 4, 4], served);
        // Frame 0 plans to -3. In frames 1 to 4 the others use up the budget, so the old path
        // stays although the goal alternates. From frame 5 on each new goal is planned at once,
        // and the odd frame 5 gives 3.
        Assert.Equal([-3f, -3f, -3f, -3f, -3f, 3f, -3f, 3f], restlessGoal);
        Assert.All(waiting, a => Assert.Equal(new Vector3(0, 0, 4), a.Path[^1]));
    }

    [Fact]
    public void Speed_is_limited_and_the_agent_faces_its_motion_on_the_ground()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var agent = SpawnAgent(world, new Vector3(0, 1.5f, 0));
        agent.SetDestination(new Vector3(20, 3, 0));
        host.RunFor(2f);

        var p = agent.Transform.Position;
        // Neither the starting height of 1.5 nor the goal's height of 3 survives: without a
        // surface the agent walks at height 0.
        Assert.Equal(0f, p.Y);
        // Two seconds at 3.5 make 7 at most; up to 1.5 of that may be lost while the agent speeds
        // up from rest.
        Assert.InRange(p.X, 3.5f * 2f - 1.5f, 3.5f * 2f);
        Assert.Equal(3.5f, agent.Velocity.Length(), 2);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    /// <summary>
    /// Whatever way its object was turned, tilted or rolled by the game, a walker turns from where it faced on the
    /// ground toward its motion by at most its angular speed in a frame (6 degrees at 360 a second), ending level.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 0f)]
    [InlineData(100f, 0f, 0f)]
    [InlineData(180f, 0f, 0f)]
    [InlineData(180f, 30f, 0f)]
    [InlineData(180f, 0f, 40f)]
    [InlineData(45f, 80f, 0f)]
    [InlineData(-60f, -50f, 120f)]
    [InlineData(0f, 180f, 0f)]
    public void A_walker_turns_from_its_facing_on_the_ground_toward_its_motion_at_its_angular_speed(
        float yawDegrees, float pitchDegrees, float rollDegrees)
    {
        const float toRadians = MathF.PI / 180f;
        var world = new World();
        var host = new HeadlessHost(world);
        var agent = SpawnAgent(world, Vector3.Zero);
        agent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * toRadians, pitchDegrees * toRadians, rollDegrees * toRadians);
        // Takes the facing on the ground by dropping the height. None of the cases looks straight
        // up or down, where nothing would be left to normalize.
        var before = agent.Transform.Forward with { Y = 0f };
        before = Vector3.Normalize(before);
        agent.SetDestination(new Vector3(20, 0, 0));

        host.Step();

        var after = agent.Transform.Forward;
        Assert.Equal(0f, after.Y, 5);
        Assert.Equal(1f, after.Length(), 5);
        // The motion is along +X, so the X part of a unit facing is the cosine of the angle still
        // to turn. The clamp matters because rounding can put it just past 1, where Acos gives
        // NaN.
        var offBefore = MathF.Acos(Math.Clamp(before.X, -1f, 1f));
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f));
        // With 90 degrees to go the agent turns 6; with less than 6 to go it turns just the rest
        // and does not overshoot.
        Assert.Equal(MathF.Min(offBefore, 6f * toRadians), turned, 3);
        // The angle alone does not tell the side, so this checks that the turn went toward +X.
        Assert.True(after.X >= before.X - 1e-5f, $"turned away from the motion: {before} -> {after}");
    }

    [Fact]
    public void A_stopped_agent_and_a_disabled_one_do_not_move_and_a_resumed_one_goes_on()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var stopped = SpawnAgent(world, new Vector3(0, 0, 0));
        // Starts at height 2, which it must keep while disabled; walking would bring it down to 0,
        // as the last assertion shows.
        var disabled = SpawnAgent(world, new Vector3(5, 2, 5));
        stopped.SetDestination(new Vector3(10, 0, 0));
        disabled.SetDestination(new Vector3(10, 0, 5));
        stopped.IsStopped = true;
        disabled.Enabled = false;
        // Another agent walking through the stopped one must not shove it.
        var walker = SpawnAgent(world, new Vector3(-3, 0, 0));
        walker.SetDestination(new Vector3(3, 0, 0));

        host.RunFor(3f);

        Assert.Equal(new Vector3(0, 0, 0), stopped.Transform.Position);
        Assert.Equal(new Vector3(5, 2, 5), disabled.Transform.Position);
        Assert.Equal(Vector3.Zero, stopped.Velocity);

        // No new destination is set: the goals given before the stop and the disabling are still
        // there to walk to.
        stopped.IsStopped = false;
        disabled.Enabled = true;
        host.RunFor(1f);
        Assert.True(stopped.Transform.Position.X > 1f);
        Assert.True(disabled.Transform.Position.X > 6f);
        Assert.Equal(0f, disabled.Transform.Position.Y);
    }

    [Fact]
    public void Agents_that_leave_and_join_the_crowd_leave_every_other_agent_walking_its_own_object()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var agents = new List<NavMeshAgent>();
        // Ten apart, the agents cannot push each other, and each has an x of its own. Walking the
        // wrong object would therefore show as a wrong x.
        for (var i = 0; i < 5; i++)
            agents.Add(SpawnAgent(world, new Vector3(i * 10, 0, 0)));
        foreach (var agent in agents)
            agent.SetDestination(agent.Transform.Position + new Vector3(0, 0, 5));
        host.Step();
        // Takes out one agent from the start and one from the middle of the list, then steps
        // before the new one joins, so that the removals are done by then.
        world.Destroy(agents[0].GameObject);
        world.Destroy(agents[2].GameObject);
        host.Step();
        var joined = SpawnAgent(world, new Vector3(100, 0, 0));
        joined.SetDestination(new Vector3(100, 0, 5));

        host.RunFor(4f);

        foreach (var agent in new[] { agents[1], agents[3], agents[4], joined })
        {
            // Destroyed agents stay in the test's own list, so an index still gives the x its
            // agent started from.
            var start = new Vector3(agent == joined ? 100 : agents.IndexOf(agent) * 10, 0, 0);
            Assert.Equal(start.X, agent.Transform.Position.X, 3);
            Assert.Equal(5f, agent.Transform.Position.Z, 2);
        }
    }

    [Fact]
    public void Settings_changed_between_frames_count_from_the_next_frame()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var standing = SpawnAgent(world, Vector3.Zero);
        standing.IsStopped = true;
        var neighbour = SpawnAgent(world, new Vector3(1.2f, 0, 0));
        // Its goal is where it stands, so whatever moves it later is a push and not a walk.
        neighbour.SetDestination(new Vector3(1.2f, 0, 0));
        var walker = SpawnAgent(world, new Vector3(0, 0, 10));
        walker.SetDestination(new Vector3(0, 0, 20));
        host.Step(10);
        Assert.Equal(1.2f, neighbour.Transform.Position.X, 4);
        Assert.NotEqual(Vector3.Zero, walker.Velocity);

        standing.Radius = 1f;
        walker.IsStopped = true;
        host.Step(30);

        // The radii now add up to 1 + 0.4 = 1.4, so the neighbour is pushed out from 1.2 to about
        // 1.4; the range allows a little on either side.
        Assert.InRange(neighbour.Transform.Position.X, 1.3f, 1.45f);
        Assert.Equal(Vector3.Zero, walker.Velocity);
        var halted = walker.Transform.Position;
        walker.IsStopped = false;
        // Without this the agent, no longer stopped, would walk on to its old goal at z = 20.
        walker.ResetPath();
        host.Step(10);
        Assert.Equal(halted, walker.Transform.Position);

        // Switched off by its object, it stands; switched on again, it walks on to a new goal.
        walker.SetDestination(new Vector3(0, 0, 30));
        walker.GameObject.SetActive(false);
        host.Step(10);
        Assert.Equal(halted, walker.Transform.Position);
        walker.GameObject.SetActive(true);
        host.RunFor(1f);
        Assert.True(walker.Transform.Position.Z > halted.Z + 1f);
    }

    [Fact]
    public void A_change_made_before_an_agent_moves_in_the_list_stays_with_that_agent()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var agents = new[] { SpawnAgent(world, Vector3.Zero), SpawnAgent(world, new Vector3(10, 0, 0)), SpawnAgent(world, new Vector3(20, 0, 0)) };
        foreach (var agent in agents)
            agent.SetDestination(agent.Transform.Position + new Vector3(0, 0, 20));
        host.Step(10);

        // The last agent takes the removed one's place in the list while its stop is still waiting to be read.
        agents[2].IsStopped = true;
        world.Destroy(agents[0].GameObject);
        // One step lets both the removal and the stop take effect before the positions are noted.
        host.Step();
        var halted = agents[2].Transform.Position;
        var walking = agents[1].Transform.Position;
        host.Step(40);
        Assert.Equal(halted, agents[2].Transform.Position);
        Assert.Equal(Vector3.Zero, agents[2].Velocity);
        Assert.True(agents[1].Transform.Position.Z > walking.Z + 0.5f);

        // Repeats the swap with two waiting changes at once, a stop on an agent that has just
        // joined and a release on an older one, while a third is removed. Had they been mixed up,
        // the older agent would stay put.
        var joined = SpawnAgent(world, new Vector3(30, 0, 0));
        joined.IsStopped = true;
        agents[2].IsStopped = false;
        world.Destroy(agents[1].GameObject);
        host.Step(60);
        Assert.True(agents[2].Transform.Position.Z > halted.Z + 0.5f);
        Assert.Equal(0f, joined.Transform.Position.Z);
    }

    [Fact]
    public void An_agent_put_under_an_inactive_object_stands_and_walks_on_once_taken_out()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var hidden = world.Spawn("hidden", _ => { });
        hidden.SetActive(false);
        var agent = SpawnAgent(world, Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 20));
        host.Step(10);

        agent.Transform.SetParent(hidden.Transform);
        // The position to hold is noted after a step, so it already includes whatever the move
        // under the inactive object did.
        host.Step();
        var held = agent.Transform.Position;
        host.Step(10);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // As a root object it is active again, and it still has its goal from before.
        agent.Transform.SetParent(null);
        host.Step(60);
        Assert.True(agent.Transform.Position.Z > held.Z + 0.5f);
    }

    [Fact]
    public void A_pooled_agent_comes_back_walking_as_built_whatever_it_was_set_to_before()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var goal = new Vector3(0, 0, 5);
        var template = new Prefab("walker", root => root.AddComponent<NavMeshAgent>().SetDestination(goal)) { Pooled = true };
        var first = world.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        host.Step(5);
        // Changes the settings, the component switch and the object switch, so that coming back as
        // built needs all of them undone.
        first.IsStopped = true;
        first.Radius = 2f;
        first.Enabled = false;
        first.GameObject.SetActive(false);
        world.Destroy(first.GameObject);
        host.Step(2);

        // Nothing is set on the copy handed out again: it must walk on what its template gave it alone.
        var again = world.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        // Proves that the pool handed out the same component; with a new one the checks below
        // would say nothing about resetting.
        Assert.Same(first, again);
        // From (3, 0, 0) the goal is about 5.8 away, under two seconds at 3.5, so four seconds are
        // ample.
        host.RunFor(4f);

        Assert.Equal(goal.X, again.Transform.Position.X, 2);
        Assert.Equal(goal.Z, again.Transform.Position.Z, 2);
    }

    [Fact]
    public void Warp_places_the_object_at_once_and_forgets_the_walk()
    {
        var (world, host) = FieldWithWall();
        var agent = SpawnAgent(world, new Vector3(0, 0, -4));
        agent.SetDestination(new Vector3(0, 0, 4));
        host.Step(10);

        Assert.True(agent.Warp(new Vector3(6, 2, 6)));
        // The place given is brought down to the ground, from height 2 to 0.
        Assert.Equal(new Vector3(6, 0, 6), agent.Transform.Position);
        Assert.False(agent.HasPath);
        // Shows that the old goal is forgotten too, since an agent still holding it would walk
        // off.
        host.Step(10);
        Assert.Equal(new Vector3(6, 0, 6), agent.Transform.Position);

        // This point is the middle of the wall: the warp still succeeds, but sets the agent down
        // at a walkable place outside it.
        Assert.True(agent.Warp(new Vector3(0, 0, 0)));
        Assert.True(world.Navigation.Surface!.IsWalkable(agent.Transform.Position));
        Assert.False(InsideBox(agent.Transform.Position, Wall));
    }

    [Fact]
    public void Agents_sent_to_one_point_keep_apart_and_stay_on_the_field()
    {
        var (world, host) = FieldWithWall();
        var agents = new List<NavMeshAgent>();
        // A row with one unit between neighbours, along z = -6 and clear of the wall. The agent
        // with i = 6 already stands on the goal.
        for (var i = 0; i < 12; i++)
        {
            var agent = SpawnAgent(world, new Vector3(-6 + i, 0, -6));
            agent.SetDestination(new Vector3(0, 0, -6));
            agents.Add(agent);
        }
        host.RunFor(8f);

        for (var a = 0; a < agents.Count; a++)
        {
            var p = agents[a].Transform.Position;
            Assert.True(world.Navigation.Surface!.IsWalkable(p), $"agent {a} left the surface at {p}");
            // Starting at a + 1 checks each pair once. Full spacing would be 0.8; in a crowd
            // pressing toward one point, an overlap of up to 0.2 is accepted.
            for (var b = a + 1; b < agents.Count; b++)
                Assert.True(Vector3.Distance(p, agents[b].Transform.Position) > 0.6f,
                    $"agents {a} and {b} overlap: {p} / {agents[b].Transform.Position}");
        }
    }

    /// <summary>
    /// Agents of radius 0.4 need 0.8 between them; an idle one overlapping another is pushed by half the overlap in
    /// one frame, by all of it when the other is stopped, and not at all when they only nearly touch.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, false, -0.15f, 0f)]
    [InlineData(-0.3f, 0.4f, false, 0.09f, -0.12f)]
    [InlineData(0f, -0.2f, false, 0f, 0.3f)]
    [InlineData(0.5f, 0f, true, -0.3f, 0f)]
    [InlineData(0.3f, -0.4f, true, -0.18f, 0.24f)]
    [InlineData(0.81f, 0f, false, 0f, 0f)]
    [InlineData(0.6f, 0.6f, true, 0f, 0f)]
    public void An_agent_overlapping_another_is_pushed_off_by_its_share_of_the_overlap(
        float x, float z, bool otherStopped, float expectedX, float expectedZ)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var agent = SpawnAgent(world, Vector3.Zero);
        var other = SpawnAgent(world, new Vector3(x, 0, z));
        other.IsStopped = otherStopped;

        host.Step();

        var moved = agent.Transform.Position;
        Assert.True(MathF.Abs(moved.X - expectedX) < 1e-5f && MathF.Abs(moved.Z - expectedZ) < 1e-5f && moved.Y == 0,
            $"expected ({expectedX}, 0, {expectedZ}), got {moved}");
        // The other's position is checked only when it is stopped, as an idle one takes its own
        // half of the push.
        if (otherStopped)
            Assert.Equal(new Vector3(x, 0, z), other.Transform.Position);
    }

    /// <summary>
    /// Neighbours are looked up by ground cells a little over two radii wide; a pair overlapping across a cell line,
    /// on either side of the origin and far out, parts as in the middle of a cell, and agents far apart whose cells
    /// share storage leave each other alone.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, 0f, 0.3f, 0f, -0.245f, 0f)]
    [InlineData(0.3f, 0f, -0.01f, 0f, 0.245f, 0f)]
    [InlineData(0f, -0.01f, 0f, 0.3f, 0f, -0.245f)]
    [InlineData(0f, 0.87f, 0f, 0.9f, 0f, -0.385f)]
    [InlineData(-0.45f, -0.45f, 0.05f, 0.05f, -0.032843f, -0.032843f)]
    [InlineData(-56.5f, 0.2f, -56.1f, -0.1f, -0.12f, 0.09f)]
    [InlineData(1000.1f, -700.3f, 1000.4f, -700.7f, -0.09f, 0.12f)]
    [InlineData(0f, 0f, 56.32f, 0f, 0f, 0f)]
    [InlineData(0.3f, 0.3f, 0.3f, 56.62f, 0f, 0f)]
    public void Overlapping_agents_part_across_every_cell_line_and_far_ones_stay_put(
        float x, float z, float otherX, float otherZ, float expectedX, float expectedZ)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var agent = SpawnAgent(world, new Vector3(x, 0, z));
        SpawnAgent(world, new Vector3(otherX, 0, otherZ));

        host.Step();

        var push = agent.Transform.Position - new Vector3(x, 0, z);
        // The tolerance is wider than in the test above because floats near 1000 are about 0.00006
        // apart.
        Assert.True(MathF.Abs(push.X - expectedX) < 2e-4f && MathF.Abs(push.Z - expectedZ) < 2e-4f,
            $"expected a push of ({expectedX}, {expectedZ}), got {push}");
    }

    [Fact]
    public void Pushes_from_several_neighbours_add_up_to_at_most_a_radius_a_frame_and_agents_on_one_spot_part()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        // Each neighbour 0.1 away pushes by 0.35; together 0.49, held to the radius 0.4 in their summed direction.
        var squeezed = SpawnAgent(world, new Vector3(5, 0, 5));
        SpawnAgent(world, new Vector3(5.1f, 0, 5));
        SpawnAgent(world, new Vector3(5, 0, 5.1f));
        var first = SpawnAgent(world, new Vector3(-5, 0, -5));
        // Two agents on the same spot have no direction to part in. The checks therefore ask only
        // for the distance, half of the 0.8 for each agent, and for no change in height.
        var second = SpawnAgent(world, new Vector3(-5, 0, -5));

        host.Step();

        var push = squeezed.Transform.Position - new Vector3(5, 0, 5);
        Assert.Equal(0.4f, push.Length(), 5);
        Assert.Equal(push.X, push.Z, 5);
        Assert.True(push.X < 0);
        var apart = first.Transform.Position - second.Transform.Position;
        Assert.Equal(0.8f, apart.Length(), 5);
        Assert.Equal(0.4f, Vector3.Distance(first.Transform.Position, new Vector3(-5, 0, -5)), 5);
        Assert.Equal(0f, apart.Y);
    }

    /// <summary>
    /// Agents of radius 0.4 touch at 0.8 and count as crowding one another up to 0.88; the second agent stands
    /// 0.86 short of the first, on either side of the lines the neighbour search divides the ground by.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(0.79f)]
    [InlineData(-0.79f)]
    public void An_agent_coming_within_crowding_reach_of_one_arrived_at_the_same_goal_stops_there(float x)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var goal = new Vector3(x + 0.86f, 0, 0);
        var arrived = SpawnAgent(world, goal);
        arrived.SetDestination(goal);
        // Lets the first agent settle as arrived before the second one appears.
        host.Step(3);
        var coming = SpawnAgent(world, new Vector3(x, 0, 0));
        coming.SetDestination(goal);

        host.Step();

        // At 0.86 the two do not touch, so no push is due, and the goal itself is taken. The agent
        // must stop in its very first frame, without taking a step toward it.
        Assert.Equal(new Vector3(x, 0, 0), coming.Transform.Position);
        Assert.Equal(Vector3.Zero, coming.Velocity);
    }

    [Fact]
    public void A_crowd_whose_path_turns_at_one_corner_goes_round_it_instead_of_piling_up_there()
    {
        var (world, host) = FieldWithWall();
        var goal = new Vector3(0, 0, 6);
        var agents = new List<NavMeshAgent>();
        // 32 agents in a block from x = -7 to 0 and z = -8.5 to -5.5, one unit apart so that they
        // do not overlap at the start.
        for (var row = 0; row < 4; row++)
            for (var column = 0; column < 8; column++)
            {
                var agent = SpawnAgent(world, new Vector3(-7 + column, 0, -8.5f + row));
                agent.SetDestination(goal);
                agents.Add(agent);
            }
        host.RunFor(15f);

        for (var a = 0; a < agents.Count; a++)
        {
            var p = agents[a].Transform.Position;
            // Being past z = 1 means the agent has cleared the wall. 32 circles of radius 0.4 have
            // the area of one of radius 2.3, so the agents cannot all stand on the goal, and 4
            // leaves room for the gaps between them.
            Assert.True(p.Z > 1f && Vector3.Distance(p, goal) < 4f,
                $"agent {a} is still at {p}, {agents[a].RemainingDistance:F1} from the goal along its path");
        }
    }

    [Fact]
    public void An_unreachable_destination_leads_to_the_nearest_reachable_point()
    {
        // The box takes the place of Wall and reaches 1.5 from its centre, which is also the
        // destination.
        var (world, host) = FieldWithWall(new NavObstacle(new Vector3(5, 0, 5), new Vector3(3, 1, 3)));
        var agent = SpawnAgent(world, new Vector3(-5, 0, -5));
        agent.SetDestination(new Vector3(5, 0, 5));
        host.RunFor(6f);

        var p = agent.Transform.Position;
        Assert.True(world.Navigation.Surface!.IsWalkable(p));
        // Straight out from a side, the nearest an agent of radius 0.4 can stand is 1.5 + 0.4 =
        // 1.9 from the centre. The upper bound also admits a stop near a corner, where the
        // distance is greater.
        Assert.InRange(Vector3.Distance(p, new Vector3(5, 0, 5)), 1.5f, 2.6f);
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_clear_error()
    {
        var world = new World();
        var agent = SpawnAgent(world, Vector3.Zero);
        Assert.Throws<ArgumentException>(() => agent.SetDestination(new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.Speed = -1);
        // Zero is refused here, as an agent without acceleration could not get moving.
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.Acceleration = 0);
        // The surface has length along z but no width along x, and one empty side is enough for it
        // to be refused.
        Assert.Throws<ArgumentException>(() => new NavigationSurface(new Vector2(0, 0), new Vector2(0, 5)));
    }
}
