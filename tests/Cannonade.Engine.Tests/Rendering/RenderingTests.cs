/*
 * Checks the state that renderers hold for drawing, without drawing anything: shared materials,
 * visibility, figure poses, draw lists, line points and the hit effects of figures. Each test
 * builds its own World, attaches renderers to objects and reads their properties back. Where time
 * matters the world is stepped by hand, so results depend on the number of steps and not on the
 * clock.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;

namespace Cannonade.Engine.Tests.Rendering;

public class RenderingTests
{
    [Fact]
    public void A_shared_material_shows_its_colour_on_every_renderer_and_hidden_renderers_are_not_drawn()
    {
        var world = new World();
        var paint = new Material("Cannon", Color.Red);
        var carriage = world.CreateObject("carriage").AddComponent(new MeshRenderer { SharedMaterial = paint });
        var wheel = world.CreateObject("wheel").AddComponent(new MeshRenderer { Mesh = MeshKind.Cylinder, SharedMaterial = paint });
        var plain = world.CreateObject("ground").AddComponent(new MeshRenderer { Mesh = MeshKind.Plane });

        // The colour changes after the renderers were given the material, so they must hold a
        // reference to it and not a copy of its colour.
        paint.Color = Color.White;
        wheel.Visible = false;

        Assert.Equal(Color.White, carriage.SharedMaterial.Color);
        Assert.Equal(Color.White, wheel.SharedMaterial.Color);
        Assert.Same(world.Rendering.DefaultMaterial, plain.SharedMaterial);
        // Each world has its own default material, so a change to it in one world cannot show in
        // another.
        Assert.NotSame(new World().Rendering.DefaultMaterial, plain.SharedMaterial);
        Assert.Equal((true, false), (carriage.IsDrawn, wheel.IsDrawn));
    }

    [Fact]
    public void A_figure_is_posed_by_its_poser_and_stands_at_rest_without_one()
    {
        var world = new World();
        var figure = world.CreateObject("statue").AddComponent<FigureRenderer>();
        Assert.Equal(default, figure.Pose());

        var waving = new FigurePose { RightArm = new FigurePose.Limb(2.8f, 0.3f, 0.2f) };
        figure.Poser = new FixedPoser(waving);
        Assert.Equal(waving, figure.Pose());
    }

    /// <summary>
    /// Gives back the same pose whichever figure asks, so the test can compare the result exactly.
    /// </summary>
    private sealed class FixedPoser(FigurePose pose) : IFigurePoser
    {
        public FigurePose Pose(FigureRenderer figure) => pose;
    }

    [Fact]
    public void Removed_renderers_leave_the_draw_lists_and_the_others_stay()
    {
        var world = new World();
        var objects = Enumerable.Range(0, 5).Select(i => world.CreateObject($"unit {i}")).ToList();
        foreach (var o in objects)
            o.AddComponent<MeshRenderer>();
        world.Destroy(objects[1]);
        world.Destroy(objects[3]);
        world.Step(0.02f);

        var listed = Enumerable.Range(0, world.Rendering.MeshRenderers.Count).Select(i => world.Rendering.MeshRenderers[i].GameObject.Name);
        // The names are sorted because the test fixes which renderers remain and not their order
        // in the list.
        Assert.Equal(new[] { "unit 0", "unit 2", "unit 4" }, listed.Order());
    }

    [Fact]
    public void A_line_keeps_its_points_when_shortened_and_checks_indices()
    {
        var line = new World().CreateObject("preview").AddComponent<LineRenderer>();
        var arc = Enumerable.Range(0, 30).Select(i => new Vector3(i, 0, 0)).ToArray();

        line.PositionCount = 30;
        line.SetPositions(arc);
        // Valid indices are now 0 to 10, so 10 can still be set and 11 must be refused.
        line.PositionCount = 11;
        line.SetPosition(10, new Vector3(0, 5, 0));

        Assert.Equal(11, line.Positions.Length);
        Assert.Equal(new Vector3(0, 5, 0), line.GetPosition(10));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(11));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
        line.PositionCount = 30;
        // This point was set before the line was cut to 11 and is there again at 30, so shortening
        // hides points without clearing them.
        Assert.Equal(new Vector3(29, 0, 0), line.GetPosition(29));
    }

    [Fact]
    public void A_struck_figure_flashes_and_recoils_away_for_a_moment_of_game_time_then_stands_as_before()
    {
        var host = new Cannonade.Engine.Hosting.HeadlessHost(new World(), 0.02f);
        var figure = host.World.CreateObject("unit").AddComponent(new FigureRenderer());
        Assert.False(figure.IsFlashing);
        Assert.Equal(Vector3.Zero, figure.RecoilOffset);

        figure.Flash(0.1f);
        // At 0.02 seconds a step the flash lasts 5 steps and the recoil 10. The upward part of 5
        // must be ignored, as the zero height below shows.
        figure.Recoil(new Vector3(0.2f, 5f, 0), 0.2f);
        host.Step(2);
        Assert.True(figure.IsFlashing);
        var out1 = figure.RecoilOffset;
        host.Step(2);
        var peak = figure.RecoilOffset;
        // Along the ground only, away as given, out fast and back slower.
        Assert.Equal(0, peak.Y);
        Assert.InRange(peak.X, out1.X, 0.2f);

        host.World.Time.TimeScale = 0;
        // Thirty steps would be 0.6 seconds, longer than both effects, but with a time scale of 0
        // no game time passes and nothing may move.
        host.Step(30);
        Assert.True(figure.IsFlashing);
        Assert.Equal(peak, figure.RecoilOffset);
        host.World.Time.TimeScale = 1;
        // Seven counted steps make 0.14 seconds: the flash of 0.1 is over, while the recoil of 0.2
        // is still on its way back.
        host.Step(3);
        Assert.False(figure.IsFlashing);
        Assert.InRange(figure.RecoilOffset.X, 0.01f, peak.X);
        // Twelve steps make 0.24 seconds, past the end of the recoil, so the offset must be
        // exactly zero again.
        host.Step(5);
        Assert.Equal(Vector3.Zero, figure.RecoilOffset);
    }
}
