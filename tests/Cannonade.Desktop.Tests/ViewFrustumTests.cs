using System.Numerics;
using Cannonade.Engine.Desktop.Drawing;

namespace Cannonade.Desktop.Tests;

/// <summary>The frustum is checked against where a perspective projection puts things on screen.</summary>
public sealed class ViewFrustumTests
{
    private const float FieldOfView = 60f;
    private const float Aspect = 0.5f;
    private const float PixelHeight = 960f;
    private static readonly Vector3 Eye = new(0, 10, -10);
    private static readonly Vector3 Target = new(0, 0, 10);

    private static readonly ViewFrustum View = new(Eye, Target, FieldOfView, Aspect, PixelHeight, 0.5f, 500f);

    /// <summary>Screen position in −1..1 and depth along the view, by a projection built independently of the frustum.</summary>
    private static (Vector2 Screen, float Depth) Project(Vector3 point)
    {
        var look = Matrix4x4.CreateLookAt(Eye, Target, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, 0.5f, 500f);
        var viewSpace = Vector3.Transform(point, look);
        var clip = Vector4.Transform(new Vector4(viewSpace, 1), projection);
        return (new Vector2(clip.X / clip.W, clip.Y / clip.W), -viewSpace.Z);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)] // straight ahead
    [InlineData(0f, 10f, -20f, 0.5f, false)] // behind the eye
    [InlineData(0f, 10f, -9.8f, 0.1f, false)] // nearer than the near plane
    [InlineData(40f, 0f, 10f, 1f, false)] // far off to the side
    [InlineData(0f, 0f, 600f, 5f, false)] // beyond the far plane
    [InlineData(0f, -40f, 10f, 1f, false)] // far below the picture
    public void Sees_what_the_projection_puts_on_screen(float x, float y, float z, float radius, bool seen)
    {
        var point = new Vector3(x, y, z);
        Assert.Equal(seen, View.Sees(point, radius));
        var (screen, depth) = Project(point);
        var onScreen = depth > 0.5f && depth < 500f && MathF.Abs(screen.X) <= 1 && MathF.Abs(screen.Y) <= 1;
        Assert.Equal(seen, onScreen);
    }

    [Fact]
    public void A_sphere_just_outside_the_edge_is_culled_only_once_it_is_clear_of_it()
    {
        // Walk sideways out of the picture: the centre leaves it first, the whole sphere a radius later.
        const float radius = 1f;
        float? centreLeft = null, sphereLeft = null;
        for (var x = 0f; x < 40f; x += 0.01f)
        {
            var point = new Vector3(x, 0, 10);
            centreLeft ??= MathF.Abs(Project(point).Screen.X) > 1 ? x : null;
            sphereLeft ??= View.Sees(point, radius) ? null : x;
        }
        Assert.NotNull(centreLeft);
        Assert.NotNull(sphereLeft);
        // The distance square to the edge plane is the radius, so the sideways walk is longer than the radius.
        Assert.InRange(sphereLeft.Value - centreLeft.Value, radius, radius * 1.6f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(20f)]
    [InlineData(80f)]
    public void Pixels_per_unit_match_the_projected_height_of_an_upright_stick(float ahead)
    {
        var forward = Vector3.Normalize(Target - Eye);
        var foot = Eye + forward * ahead;
        var up = Vector3.Cross(forward, Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)));
        var top = foot + up * 0.1f;
        var projected = (Project(top).Screen.Y - Project(foot).Screen.Y) * 0.5f * PixelHeight / 0.1f;
        Assert.Equal(projected, View.PixelsPerUnit(foot), projected * 1e-3f);
    }
}
