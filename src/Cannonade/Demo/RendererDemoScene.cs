/*
 * Builds a fixed scene for looking at the renderer and, with a crowd added, for timing it. Catalog
 * registers Build under the scene's name, and Build runs when the world loads that scene. It
 * places the scenery, the cannon, the showcase figures, the crowd, the effects and the HUD through
 * small helpers that each create an object, position it and attach its components. The figures
 * share one animator controller and two team materials, while each has its own Animator. Positions
 * are written as plain numbers, and some repeat one another, so moving one thing may mean moving
 * its companion.
 */
using System.Numerics;
using Cannonade.Engine.Animation;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.Scenes;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;
using Cannonade.Game.Figures;
using Cannonade.Game.Prefabs;
using Image = Cannonade.Engine.UI.Image;

namespace Cannonade.Demo;

/// <summary>
/// RENDERER DEMO, not the game: one scene that shows everything the desktop backend draws (field, obstacles,
/// a cannon of boxes and cylinders, stickmen in every animation state, effects, an aiming arc and a HUD),
/// and a crowd of running units for measuring frame times. Run with --demo.
/// </summary>
public static class RendererDemoScene
{
    public const string SceneName = "Renderer Demo";

    /// <summary>
    /// One figure is shown per entry, in this order, and the order decides its place and colour in
    /// Build. The variant picks among the motions of one state, so Punching appears once for each
    /// strike. A state added here also needs a clip in UnitController, since Figure plays it by
    /// name.
    /// </summary>
    private static readonly (string State, int Variant)[] Showcase =
    [
        (UnitAnimations.Idle, 0), (UnitAnimations.Idle, 1), (UnitAnimations.Running, 0), (UnitAnimations.Run, 0),
        (UnitAnimations.FightIdle, 0),
        .. Enumerable.Range(0, UnitAnimations.Strikes).Select(strike => (UnitAnimations.Punching, strike)),
        (UnitAnimations.Flying, 0), (UnitAnimations.FallingToLanding, 0), (UnitAnimations.FallingBackDeath, 0),
        (UnitAnimations.StandingReactDeathForward, 0),
    ];

    /// <summary>
    /// The crowd size is captured now and used when the scene is built, so loading the scene again
    /// gives the same number of units.
    /// </summary>
    public static SceneCatalog Catalog(int crowd) => new SceneCatalog().Add(SceneName, scene => Build(scene.World, crowd));

    private static void Build(World world, int crowd)
    {
        world.CreateObject("Camera").AddComponent<CameraSettings>();
        var allies = new Material("Ally", new Color(0.22f, 0.5f, 0.95f));
        var enemies = new Material("Enemy", new Color(0.92f, 0.26f, 0.24f));
        var controller = UnitController();

        Mesh(world, "Field", MeshKind.Plane, new Vector3(0, 0, 5), new Vector3(18, 0, 30), new Material("Field", new Color(0.5f, 0.78f, 0.36f)));
        var stone = new Material("Stone", new Color(0.62f, 0.6f, 0.58f));
        Mesh(world, "Rock", MeshKind.Box, new Vector3(-5, 0.6f, 6), new Vector3(2.2f, 1.2f, 1.4f), stone, yaw: 20);
        Mesh(world, "Crate", MeshKind.Box, new Vector3(5.5f, 0.5f, 2), new Vector3(1, 1, 1), new Material("Wood", new Color(0.72f, 0.5f, 0.28f)), yaw: -15);
        Mesh(world, "Pillar", MeshKind.Cylinder, new Vector3(3.5f, 0.9f, 11), new Vector3(1.2f, 1.8f, 1.2f), stone);
        Mesh(world, "Start point", MeshKind.Cylinder, new Vector3(0, 0.03f, 17), new Vector3(3, 0.06f, 3), new Material("Portal", new Color(0.95f, 0.35f, 0.3f, 1)));
        // The second point is where the arc ends and the crosshair lies; the explosion below
        // repeats its x and z.
        Cannon(world, new Vector3(0, 0, -8), new Vector3(2.5f, 0, 7));

        for (var i = 0; i < Showcase.Length; i++)
        {
            var (state, variant) = Showcase[i];
            // Six figures to a row, from x = -6.25 to 6.25, with rows 3.2 apart. Entry 7 is in
            // column 1 of row 1, at x = -3.75 and z = 4.2, and gets the enemy colour because it is
            // in the second row.
            var column = i % 6;
            var row = i / 6;
            var position = new Vector3(-6.25f + column * 2.5f, 0, 1 + row * 3.2f);
            var material = row == 1 ? enemies : allies;
            Figure(world, controller, position, 180, material, state, variant);
        }
        // The crowd stands fifteen abreast from z = 12 on, with as many rows as it takes. Unit 16
        // is in column 1 of the second row, at x = -6.43 and z = 12.9. Every third unit is an ally
        // and the two running clips alternate, so the mix repeats after six units. A crowd of 0
        // adds nothing.
        for (var i = 0; i < crowd; i++)
        {
            var x = -7.5f + (i % 15) * 1.07f;
            var z = 12f + (i / 15) * 0.9f;
            Figure(world, controller, new Vector3(x, 0, z), 180, i % 3 == 0 ? allies : enemies, i % 2 == 0 ? UnitAnimations.Run : UnitAnimations.Running, 0);
        }

        Effect(world, "Explosion", ParticleLooks.Explosion, new Vector3(2.5f, 0.4f, 7), new Color(1f, 0.6f, 0.2f), 1.2f, loop: true, count: 18, size: 0.8f, speed: 3f);
        // Centred over the start point, so the two belong together if either moves.
        Effect(world, "Dust", ParticleLooks.Dust, new Vector3(0, 0.2f, 17), new Color(0.85f, 0.8f, 0.7f, 0.8f), 1.6f, loop: true, count: 14, size: 0.7f, speed: 1.5f);
        // Placed near the barrel's mouth as Cannon builds it: 1.7 along a barrel raised 35 degrees
        // from a height of 1.1 ends about 2.1 up.
        Effect(world, "Smoke", ParticleLooks.Smoke, new Vector3(0, 2.2f, -6.7f), new Color(0.9f, 0.9f, 0.92f, 0.85f), 2f, loop: true, count: 10, size: 0.6f, speed: 0.6f);
        Hud(world);
    }

    // Every clip loops, deaths too, so that each figure keeps showing its motion.
    private static AnimatorController UnitController()
    {
        // Holds the looping in one place, so that a state added to the list below cannot miss it.
        AnimatorStateDefinition State(string name, float length) => new(name, length, loop: true);
        return new AnimatorController("Stickman",
        [
            new AnimatorLayer("Base", UnitAnimations.Idle,
                State(UnitAnimations.Idle, 2.5f), State(UnitAnimations.Running, 0.7f), State(UnitAnimations.Run, 0.9f),
                State(UnitAnimations.FightIdle, 1.2f), State(UnitAnimations.Punching, 0.8f), State(UnitAnimations.Flying, 1f),
                State(UnitAnimations.FallingToLanding, 1f), State(UnitAnimations.FallingBackDeath, 2.2f),
                State(UnitAnimations.StandingReactDeathForward, 2.2f)),
        ], [new AnimatorParameter(UnitAnimations.AttackParameter), new AnimatorParameter(UnitAnimations.IdleParameter)]);
    }

    /// <summary>
    /// Makes a unit in two levels: the root carries the position, the turn and the Animator, and a
    /// child named Body carries the renderer. The controller is set as the Animator is made, so
    /// that Play finds the state by name.
    /// </summary>
    private static void Figure(World world, AnimatorController controller, Vector3 position, float yaw, Material material,
        string state, int variant)
    {
        var unit = world.CreateObject(state);
        unit.Transform.Position = position;
        unit.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var animator = unit.AddComponent(new Animator { Controller = controller });
        animator.Play(state);
        // Strikes and idle motions are chosen by different parameters. Punching with variant 2
        // sets the attack parameter to 2; any other state puts its variant into the idle one,
        // where it is 0 except for the second Idle entry.
        animator.SetInteger(state == UnitAnimations.Punching ? UnitAnimations.AttackParameter : UnitAnimations.IdleParameter, variant);
        var body = unit.CreateChild("Body");
        body.AddComponent(new FigureRenderer { SharedMaterial = material, Poser = StickmanPoser.Instance });
    }

    /// <summary>
    /// Builds the cannon as a tree: the carriage turns towards the aim, the muzzle under it tilts,
    /// and the barrel hangs from the muzzle, so each part follows the turns above it. The aiming
    /// arc is drawn in world positions from the same two arguments.
    /// </summary>
    private static void Cannon(World world, Vector3 position, Vector3 aim)
    {
        var material = new Material("Cannon", Color.White);
        var iron = new Material("Iron", new Color(0.25f, 0.27f, 0.32f));
        var cannon = world.CreateObject("Cannon");
        cannon.Transform.Position = position;
        var carriage = cannon.CreateChild("Carriage");
        // Looks at the aim point at the cannon's own height, so the carriage only turns sideways
        // and stays level; the upward tilt comes from the muzzle alone.
        carriage.Transform.LookAt(new Vector3(aim.X, position.Y, aim.Z));
        Part(carriage, MeshKind.Box, new Vector3(0, 0.55f, 0), new Vector3(1.6f, 0.5f, 2.2f), new Material("Carriage", new Color(0.55f, 0.36f, 0.2f)));
        foreach (var side in (float[])[-1, 1])
        {
            var wheel = Part(carriage, MeshKind.Cylinder, new Vector3(side * 0.95f, 0.55f, 0), new Vector3(1.1f, 0.22f, 1.1f), iron);
            // A cylinder stands upright by default; a quarter turn about z lays its axis across
            // the carriage. At 1.1 across and centred 0.55 up, the wheel just reaches the ground.
            wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        var muzzle = carriage.CreateChild("Muzzle");
        muzzle.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        muzzle.Transform.LocalEulerAngles = new Vector3(-35, 0, 0);
        var barrel = Part(muzzle, MeshKind.Cylinder, new Vector3(0, 0, 0.6f), new Vector3(0.8f, 2.2f, 0.8f), material);
        // Lays the cylinder along the muzzle's forward axis. It is 2.2 long and centred at 0.6, so
        // it runs from -0.5 to 1.7, and the sphere below rounds off its back end at -0.5.
        barrel.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Part(muzzle, MeshKind.Sphere, new Vector3(0, 0, -0.5f), new Vector3(0.95f, 0.95f, 0.95f), material);

        var arc = cannon.AddComponent(new LineRenderer { Width = 0.16f, Color = new Color(1f, 0.95f, 0.4f) });
        // Set before the loop so that there is a place for each point; it must match the loop's
        // count.
        arc.PositionCount = 11;
        var start = position + new Vector3(0, 1.2f, 0);
        for (var i = 0; i < 11; i++)
        {
            var t = i * 0.1f;
            // A straight line from start to aim plus a bump that is 0 at both ends and 4 in the
            // middle. At t = 0.5 the line is 0.6 high, halfway between 1.2 and 0, so the arc
            // passes at 4.6.
            arc.SetPosition(i, start + (aim - start) * t + new Vector3(0, 4 * (1 - (2 * t - 1) * (2 * t - 1)), 0));
        }
        var crosshair = world.CreateObject("Crosshair");
        crosshair.Transform.Position = aim + new Vector3(0, 0.05f, 0);
        crosshair.AddComponent(new MeshRenderer { Mesh = MeshKind.Cylinder, Size = new Vector3(1.4f, 0.05f, 1.4f), SharedMaterial = new Material("Crosshair", new Color(1f, 0.3f, 0.25f)) });
        // Narrower but slightly thicker than the red disc with the same centre, so it stands 0.01
        // above it and shows as a white middle.
        crosshair.AddComponent(new MeshRenderer { Mesh = MeshKind.Cylinder, Size = new Vector3(0.9f, 0.07f, 0.9f), SharedMaterial = new Material("Crosshair inner", Color.White) });
    }

    /// <summary>
    /// Position and size are in the parent's space. The part is returned so that the caller can
    /// turn it afterwards, as the wheels and the barrel need.
    /// </summary>
    private static GameObject Part(GameObject parent, MeshKind kind, Vector3 local, Vector3 size, Material material)
    {
        var part = parent.CreateChild(kind.ToString());
        part.Transform.LocalPosition = local;
        part.AddComponent(new MeshRenderer { Mesh = kind, Size = size, SharedMaterial = material });
        return part;
    }

    /// <summary>
    /// The position is the middle of the shape, so something standing on the ground needs half its
    /// height as y: the rock is 1.2 high and placed at 0.6.
    /// </summary>
    private static void Mesh(World world, string name, MeshKind kind, Vector3 position, Vector3 size, Material material, float yaw = 0)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent(new MeshRenderer { Mesh = kind, Size = size, SharedMaterial = material });
    }

    /// <summary>
    /// Starts by itself with the scene, so nothing has to trigger it; the caller decides whether it
    /// repeats.
    /// </summary>
    private static void Effect(World world, string name, ParticleLook look, Vector3 position, Color color, float duration, bool loop, int count, float size, float speed)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent(new ParticleEffect
        {
            Look = look,
            Color = color,
            Duration = duration,
            Loop = loop,
            PlayOnStart = true,
            EmissionCount = count,
            StartSize = size,
            Speed = speed,
        });
    }

    /// <summary>
    /// The texts and the fill are fixed samples: nothing here updates them, so they do not follow
    /// the figures or the cannon on show.
    /// </summary>
    private static void Hud(World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        Label(canvas, "Allies", "3 / 5", new Vector2(0, 0), new Vector2(40, 40), new Vector2(360, 130), TextAnchor.MiddleLeft, 64);
        Label(canvas, "Coins", "120", new Vector2(1, 0), new Vector2(-360, 40), new Vector2(-40, 130), TextAnchor.MiddleRight, 64);
        Label(canvas, "Wave", "Wave 2", new Vector2(0.5f, 0), new Vector2(-250, 40), new Vector2(250, 130), TextAnchor.MiddleCenter, 64);
        Label(canvas, "Cannon HP", "Cannon HP: 35", new Vector2(0.5f, 0), new Vector2(-300, 150), new Vector2(300, 210), TextAnchor.MiddleCenter, 44);
        var bar = Element(canvas, "Health bar", new Vector2(0.5f, 0), new Vector2(-300, 225), new Vector2(300, 265));
        bar.AddComponent(new Image { Color = new Color(0.35f, 0.85f, 0.35f), FillMethod = FillMethod.Horizontal, FillAmount = 0.7f });

        var stick = Element(canvas, "Joystick", new Vector2(0.5f, 1), new Vector2(-170, -560), new Vector2(170, -220));
        stick.AddComponent<Joystick>();
        var skip = Element(canvas, "Skip", new Vector2(1, 1), new Vector2(-330, -420), new Vector2(-40, -300));
        skip.AddComponent(new Image { Color = new Color(0.98f, 0.66f, 0.2f) });
        skip.AddComponent<Button>();
        skip.AddComponent(new Label { Text = "Skip level", Color = Color.White, FontSize = 44 });
        var banner = Element(canvas, "Banner area", new Vector2(0, 1), new Vector2(0, -160), new Vector2(0, 0));
        // Element pins both anchors to one point, which with equal x offsets would leave the
        // banner no width. Moving the second anchor to the far side stretches it across the
        // canvas, 160 high.
        banner.GetComponent<RectTransform>()!.AnchorMax = new Vector2(1, 1);
        banner.AddComponent(new Image { Color = new Color(0.1f, 0.12f, 0.2f, 0.85f) });
        banner.AddComponent(new Label { Text = "Banner area", Color = new Color(1, 1, 1, 0.7f), FontSize = 40 });
    }

    /// <summary>
    /// With both anchors on one point, the offsets alone set the size: the health bar's -300 to 300
    /// and 225 to 265 make it 600 by 40, centred across. Anchors run from 0 to 1 over the parent,
    /// so an element pinned to the side at 1 needs negative offsets to lie inside.
    /// </summary>
    private static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 min, Vector2 max)
    {
        var o = parent.CreateChild(name);
        o.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, OffsetMin = min, OffsetMax = max });
        return o;
    }

    private static void Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 min, Vector2 max, TextAnchor alignment, float size) =>
        Element(parent, name, anchor, min, max).AddComponent(new Label { Text = text, Color = Color.White, FontSize = size, Alignment = alignment });
}
