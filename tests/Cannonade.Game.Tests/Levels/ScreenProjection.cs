using System.Numerics;
using Cannonade.Engine.Rendering;

namespace Cannonade.Game.Tests.Levels;

/// <summary>Where a level's camera shows a world point on the 1080 × 1920 canvas, as the desktop draws it.</summary>
internal static class ScreenProjection
{
    public static readonly Vector2 Screen = new(1080, 1920);

    public static Vector2 Project(CameraSettings camera, Vector3 point)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180, Screen.X / Screen.Y, 0.5f, 500);
        var clip = Vector4.Transform(new Vector4(point, 1), view * projection);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        // The desktop shows +x to the right of a camera looking along +z: the mirror of the right-handed view.
        return new Vector2((1 - ndc.X) / 2 * Screen.X, (1 - ndc.Y) / 2 * Screen.Y);
    }
}
