using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Hosting;

namespace Cannonade.Engine.Tests.Effects;

public class EffectsTests
{
    [Fact]
    public void A_particle_effect_plays_for_its_duration_in_game_time_and_play_does_not_restart_it()
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var smoke = host.World.CreateObject("muzzle").AddComponent(new ParticleEffect { Duration = 0.5f });

        smoke.Play();
        var seed = smoke.Seed;
        host.Step(3);
        smoke.Play();
        Assert.Equal((0.3f, seed), (smoke.Elapsed, smoke.Seed));

        host.World.Time.TimeScale = 0;
        host.Step(10);
        Assert.True(smoke.IsPlaying);
        host.World.Time.TimeScale = 1;
        host.Step();
        Assert.True(smoke.IsPlaying);
        host.Step();
        Assert.False(smoke.IsPlaying);

        smoke.Play();
        Assert.NotEqual(seed, smoke.Seed);
    }

    [Fact]
    public void A_looping_effect_wraps_until_stopped_and_one_marked_to_play_on_start_waits_until_it_is_shown()
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var trail = host.World.CreateObject("trail").AddComponent(new ParticleEffect { Duration = 0.25f, Loop = true });
        var explosion = host.World.CreateObject("expl").AddComponent(new ParticleEffect { PlayOnStart = true });
        explosion.GameObject.SetActive(false);

        trail.Play();
        host.Step(3);
        Assert.True(trail.IsPlaying);
        Assert.Equal(0.05f, trail.Elapsed, 4);
        Assert.False(explosion.IsPlaying);

        trail.Stop();
        explosion.GameObject.SetActive(true);
        host.Step();
        Assert.False(trail.IsPlaying);
        Assert.True(explosion.IsPlaying);
    }

    [Fact]
    public void A_shared_material_shows_its_colour_on_every_renderer_and_hidden_renderers_are_not_drawn()
    {
        var world = new World();
        var paint = new Material("Cannon", Color.Red);
        var carriage = world.CreateObject("carriage").AddComponent(new MeshRenderer { SharedMaterial = paint });
        var wheel = world.CreateObject("wheel").AddComponent(new MeshRenderer { Mesh = MeshKind.Cylinder, SharedMaterial = paint });
        var plain = world.CreateObject("ground").AddComponent(new MeshRenderer { Mesh = MeshKind.Plane });

        paint.Color = Color.White;
        wheel.Visible = false;

        Assert.Equal(Color.White, carriage.SharedMaterial.Color);
        Assert.Equal(Color.White, wheel.SharedMaterial.Color);
        Assert.Same(world.Effects.DefaultMaterial, plain.SharedMaterial);
        Assert.NotSame(new World().Effects.DefaultMaterial, plain.SharedMaterial);
        Assert.Equal((true, false), (carriage.IsDrawn, wheel.IsDrawn));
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

        var listed = Enumerable.Range(0, world.Effects.MeshRenderers.Count).Select(i => world.Effects.MeshRenderers[i].GameObject.Name);
        Assert.Equal(new[] { "unit 0", "unit 2", "unit 4" }, listed.Order());
    }

    [Fact]
    public void A_line_keeps_its_points_when_shortened_and_checks_indices()
    {
        var line = new World().CreateObject("preview").AddComponent<LineRenderer>();
        var arc = Enumerable.Range(0, 30).Select(i => new Vector3(i, 0, 0)).ToArray();

        line.PositionCount = 30;
        line.SetPositions(arc);
        line.PositionCount = 11;
        line.SetPosition(10, new Vector3(0, 5, 0));

        Assert.Equal(11, line.Positions.Length);
        Assert.Equal(new Vector3(0, 5, 0), line.GetPosition(10));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(11));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
        line.PositionCount = 30;
        Assert.Equal(new Vector3(29, 0, 0), line.GetPosition(29));
    }
}
