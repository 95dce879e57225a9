using System.Numerics;
using Cannonade.Engine.Audio;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Physics;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;
using Cannonade.Game.Sounds;

namespace Cannonade.Game.Prefabs;

/// <summary>
/// The cannon of a level: a carriage whose body and barrel share the colour material that flashes on a hit,
/// the muzzle with its smoke, the landing marker, the preview line, the shot sound, a loading volume for
/// arriving allies and a solid body through which enemies find and hit it. Its joystick lives on the HUD.
/// </summary>
public static class CannonPrefab
{
    /// <summary>
    /// Reaches the cannon point a little behind the cannon, where allies arrive; enemies that walk in are
    /// ignored by tag.
    /// </summary>
    private const float LoadingRadius = 1.8f;

    /// <summary>Small enough that enemies touching it stand well within their reach of 2 of the cannon's position.</summary>
    private static readonly Vector3 BodySize = new(1.2f, 1.2f, 1.2f);

    private const float BallRadius = 0.35f;
    private const float MuzzleHeight = 0.95f;
    private const float BarrelLength = 1.5f;
    private static readonly Vector3 LoadingCenter = new(0, MuzzleHeight, 0);

    private static readonly Color Iron = new(0.18f, 0.19f, 0.22f);
    private static readonly Color Wood = new(0.55f, 0.34f, 0.18f);
    private static readonly Color Stone = new(0.7f, 0.68f, 0.64f);
    /// <summary>A bright yellow, no team's colour, that reads on the lawn and over red and blue crowds alike.</summary>
    private static readonly Color Marker = new(1f, 0.9f, 0.2f);
    private static readonly Color Preview = new(1f, 1f, 1f, 0.95f);

    /// <summary>The preview's dots: thick enough to read from the camera's distance, far enough apart to look dotted.</summary>
    private const float PreviewWidth = 0.36f;
    private const float PreviewDotSpacing = 0.85f;

    /// <summary>
    /// The aiming stick at the bottom centre of the HUD's play window: below the cannon, which the level's camera
    /// shows above it, and clear of the skip button to its right and the banner along the bottom edge.
    /// </summary>
    public static Joystick BuildJoystick(GameObject playWindow)
    {
        var stick = UiParts.Box(playWindow, "Joystick", new Vector2(0.5f, 1f), new Vector2(0, -180), new Vector2(340, 340));
        return stick.AddComponent(new Joystick { DeadZone = 0.05f });
    }

    /// <summary>Whether an ally standing at <paramref name="point"/> is inside the loading volume of a cannon at <paramref name="cannonPosition"/>.</summary>
    public static bool Loads(Vector3 cannonPosition, Vector3 point) =>
        Vector3.Distance(cannonPosition + LoadingCenter, point) <= LoadingRadius;

    /// <summary>One template per level; the cannon reads <paramref name="joystick"/> and hides it when it falls silent.</summary>
    public static Prefab Create(Joystick joystick) => new("Cannon", root => Build(root, joystick));

    private static void Build(GameObject root, Joystick joystick)
    {
        CannonLayers.Separate(root.World.Physics);
        root.Tag = UnitTags.Cannon;
        root.Layer = CannonLayers.Cannon;
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new BoxCollider { Size = BodySize, Center = new Vector3(0, BodySize.Y / 2, 0) });
        root.AddComponent(new SphereCollider { Radius = LoadingRadius, Center = LoadingCenter, IsTrigger = true });
        root.AddComponent(new LineRenderer { Width = PreviewWidth, DotSpacing = PreviewDotSpacing, Color = Preview });
        root.AddComponent(new AudioSource { Clip = CannonSounds.Shot });

        var paint = new Material("Cannon", Color.White);
        var carriage = BuildCarriage(root, paint);
        var muzzle = BuildMuzzle(carriage, paint, out var smoke);
        var crosshair = BuildCrosshair(root);

        root.AddComponent(new CannonController(smoke, muzzle, carriage, crosshair, joystick, Projectile()));
    }

    /// <summary>
    /// The carriage turns about the vertical at the cannon's own height; its shapes stand above it. Its own
    /// renderer, the first the controller finds, carries the paint.
    /// </summary>
    private static GameObject BuildCarriage(GameObject root, Material paint)
    {
        var plinth = root.CreateChild("Plinth");
        plinth.AddComponent(new MeshRenderer
        {
            Mesh = MeshKind.Cylinder,
            Size = new Vector3(2.6f, 0.16f, 2.6f),
            Offset = new Vector3(0, 0.08f, 0),
            SharedMaterial = new Material("Cannon Plinth", Stone),
        });
        var carriage = root.CreateChild("Carriage");
        carriage.AddComponent(new MeshRenderer
        {
            Mesh = MeshKind.Box,
            Size = new Vector3(0.95f, 0.5f, 1.3f),
            Offset = new Vector3(0, 0.6f, 0),
            SharedMaterial = paint,
        });
        var wood = new Material("Cannon Wheels", Wood);
        var iron = new Material("Cannon Iron", Iron);
        var bed = carriage.CreateChild("Bed");
        bed.AddComponent(new MeshRenderer { Mesh = MeshKind.Box, Size = new Vector3(1.05f, 0.14f, 1.5f), Offset = new Vector3(0, 0.32f, -0.05f), SharedMaterial = wood });
        foreach (var side in (ReadOnlySpan<float>)[-0.62f, 0.62f])
        {
            var wheel = carriage.CreateChild("Wheel");
            wheel.Transform.LocalPosition = new Vector3(side, 0.42f, 0.1f);
            wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            wheel.AddComponent(new MeshRenderer { Mesh = MeshKind.Cylinder, Size = new Vector3(0.84f, 0.16f, 0.84f), SharedMaterial = wood });
            var hub = wheel.CreateChild("Hub");
            hub.AddComponent(new MeshRenderer { Mesh = MeshKind.Cylinder, Size = new Vector3(0.3f, 0.24f, 0.3f), SharedMaterial = iron });
        }
        return carriage;
    }

    /// <summary>The muzzle pivots at the barrel's breech; the barrel runs along its forward axis.</summary>
    private static GameObject BuildMuzzle(GameObject carriage, Material paint, out ParticleEffect smoke)
    {
        var muzzle = carriage.CreateChild("Muzzle");
        muzzle.Transform.LocalPosition = new Vector3(0, MuzzleHeight, 0);
        var barrel = muzzle.CreateChild("Barrel");
        barrel.Transform.LocalPosition = new Vector3(0, 0, BarrelLength / 2 - 0.3f);
        barrel.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        barrel.AddComponent(new MeshRenderer { Mesh = MeshKind.Cylinder, Size = new Vector3(0.5f, BarrelLength, 0.5f), SharedMaterial = paint });
        var iron = new Material("Barrel Bands", Iron);
        foreach (var (along, width, thickness) in (ReadOnlySpan<(float, float, float)>)[(0.68f, 0.66f, 0.2f), (0.05f, 0.58f, 0.1f), (-0.6f, 0.58f, 0.12f)])
        {
            var band = barrel.CreateChild("Band");
            band.AddComponent(new MeshRenderer
            {
                Mesh = MeshKind.Cylinder,
                Offset = new Vector3(0, along, 0),
                Size = new Vector3(width, thickness, width),
                SharedMaterial = iron,
            });
        }
        var breech = muzzle.CreateChild("Breech");
        breech.Transform.LocalPosition = new Vector3(0, 0, -0.3f);
        breech.AddComponent(new MeshRenderer { Mesh = MeshKind.Sphere, Size = new Vector3(0.52f), SharedMaterial = paint });

        var mouth = muzzle.CreateChild("MuzzleSmoke");
        mouth.Transform.LocalPosition = new Vector3(0, 0, BarrelLength - 0.3f);
        smoke = mouth.AddComponent(new ParticleEffect
        {
            Look = ParticleLooks.Smoke,
            Duration = 0.9f,
            EmissionCount = 18,
            StartSize = 0.6f,
            Speed = 1.6f,
            Color = new Color(0.8f, 0.8f, 0.8f, 0.85f),
        });
        return muzzle;
    }

    /// <summary>A ring with a dot at its centre, drawn over the units so it stays in sight in a crowd.</summary>
    private static GameObject BuildCrosshair(GameObject root)
    {
        var crosshair = root.CreateChild("Crosshair");
        var paint = new Material("Crosshair", Marker);
        crosshair.AddComponent(new MeshRenderer { Mesh = MeshKind.Ring, Size = new Vector3(2.2f, 0.34f, 2.2f), SharedMaterial = paint, AlwaysOnTop = true });
        var dot = crosshair.CreateChild("Dot");
        dot.AddComponent(new MeshRenderer { Mesh = MeshKind.Ring, Size = new Vector3(0.42f, 0.21f, 0.42f), SharedMaterial = paint, AlwaysOnTop = true });
        crosshair.SetActive(false);
        return crosshair;
    }

    /// <summary>
    /// An iron ball on its own, so that it counts as empty once its allies are off: no child objects, no drag
    /// to bend the launch's arc.
    /// </summary>
    private static Prefab Projectile()
    {
        var iron = new Material("Cannonball", Iron);
        return new Prefab("Projectile", ball =>
        {
            ball.Layer = CannonLayers.Projectile;
            ball.AddComponent(new Rigidbody { Mass = 1f, Drag = 0f, AngularDrag = 0f });
            ball.AddComponent(new SphereCollider { Radius = BallRadius });
            ball.AddComponent(new MeshRenderer { Mesh = MeshKind.Sphere, Size = new Vector3(BallRadius * 2), SharedMaterial = iron });
            ball.AddComponent<BombDestroyer>();
        })
        { Pooled = true };
    }
}
