/*
 * Covers goals that no path can reach, on a field with a closed pen of four walls. One test steps
 * a headless world while the number of agents asking for the pen's middle grows, and reads the
 * planner's work from the ExpandedCells counter. The other asks the surface directly which points
 * are connected.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Navigation;

namespace Cannonade.Engine.Tests.Navigation;

public sealed class UnreachableDestinationTests
{
    /// <summary>A large field whose far corner is walled in: nothing outside the pen can reach its middle.</summary>
    private static NavigationSurface PennedField() => new(new Vector2(-60, -60), new Vector2(100, 100),
    [
        new NavObstacle(new Vector3(80, 0, 70), new Vector3(22, 2, 1)),
        new NavObstacle(new Vector3(80, 0, 90), new Vector3(22, 2, 1)),
        new NavObstacle(new Vector3(70, 0, 80), new Vector3(1, 2, 22)),
        new NavObstacle(new Vector3(90, 0, 80), new Vector3(1, 2, 22)),
    ]);

    [Fact]
    public void The_planner_work_per_frame_stays_bounded_however_many_agents_seek_a_cut_off_goal()
    {
        var world = new World();
        world.Navigation.Surface = PennedField();
        var host = new HeadlessHost(world);
        var agents = new List<NavMeshAgent>();
        var perFrame = new List<long>();

        for (var frame = 0; frame < 60; frame++)
        {
            // A new agent joins every frame and every agent asks again, as a growing wave re-targeting would.
            agents.Add(world.Spawn("unit", o => o.AddComponent<NavMeshAgent>(), new Vector3(-50 + frame, 0, -50)).GetComponent<NavMeshAgent>()!);
            // The goal's x cycles through 80.00 to 80.06, so it differs from the one asked for in
            // the frame before while staying inside the pen.
            foreach (var agent in agents)
                agent.SetDestination(new Vector3(80 + 0.01f * (frame % 7), 0, 80));
            // The counter runs on across frames, so only the difference around one step gives that
            // frame's work.
            var before = world.Navigation.ExpandedCells;
            host.Step();
            perFrame.Add(world.Navigation.ExpandedCells - before);
        }

        // The bound is the frame budget plus one whole search, which leaves room for a search that
        // starts within the budget and ends beyond it.
        Assert.All(perFrame, cells => Assert.True(cells <= NavigationSystem.MaxCellsPerFrame + NavigationSystem.MaxCellsPerSearch,
            $"One frame expanded {cells} cells."));
        // Compares frames with 46 to 60 agents against those with 1 to 15: the later peak may not
        // exceed the early one.
        Assert.True(perFrame.Skip(45).Max() <= perFrame.Take(15).Max(), "The planner's work grew frame after frame.");
        Assert.True(agents[0].HasPath, "An agent seeking a cut-off goal still walks towards it.");
    }

    [Fact]
    public void A_point_inside_a_closed_pen_is_not_connected_to_the_field_outside_it()
    {
        var field = PennedField();

        Assert.False(field.Connects(new Vector3(-40, 0, -40), new Vector3(80, 0, 80)));
        // This point lies beside the pen, left of its wall at x = 70, so the walls must not cut
        // off the ground around them.
        Assert.True(field.Connects(new Vector3(-40, 0, -40), new Vector3(60, 0, 95)));
        Assert.True(field.Connects(new Vector3(79, 0, 79), new Vector3(81, 0, 81)));
    }
}
