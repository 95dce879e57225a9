using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Rendering;

/// <summary>
/// Where the scene is watched from; a level places one. The defaults look over the cannon at a portrait field
/// from x −8 to 8 and z −5 to 18, the aim area and the enemies' way in.
/// </summary>
public sealed class CameraSettings : Component
{
    /// <summary>The tag of the object the scene is watched from when no camera settings are placed.</summary>
    public const string MainCameraTag = "MainCamera";

    public Vector3 Position { get; set; } = new(0, 30, -13);
    public Vector3 Target { get; set; } = new(0, 0, 4);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 58;

    /// <summary>Moves the eye and the point looked at together for this frame, as a shake does.</summary>
    public Vector3 Shake { get; set; }
}
