using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Desktop.Figures;
using Cannonade.Engine.Rendering;
using Raylib_cs;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>Draws the 3D scene of a world: backdrop, meshes, lines, figures and particles, in one batch.</summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly CameraSettings FallbackCamera = new();

    private readonly GeometryBatch _batch = new();
    private readonly List<FigureRenderer> _figures = new(512);
    private readonly List<CameraSettings> _cameras = new(1);

    public void Draw(World world, ViewportFit fit, float framebufferScale)
    {
        _cameras.Clear();
        world.FindAll(_cameras);
        var settings = _cameras.Count > 0 ? _cameras[0] : FallbackCamera;
        var camera = new Camera3D(GeometryBatch.ToScreenSpace(settings.Position), GeometryBatch.ToScreenSpace(settings.Target),
            Vector3.UnitY, settings.FieldOfView, CameraProjection.Perspective);

        Raylib.BeginMode3D(camera);
        // raylib sizes the projection for the whole window; the game is drawn into the fitted part only.
        Rlgl.Viewport((int)(fit.X * framebufferScale), (int)((Raylib.GetScreenHeight() - fit.Y - fit.Height) * framebufferScale),
            (int)(fit.Width * framebufferScale), (int)(fit.Height * framebufferScale));
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(
            settings.FieldOfView * MathF.PI / 180f, fit.CanvasWidth / fit.CanvasHeight, 0.5f, 400f));
        Rlgl.DisableBackfaceCulling();

        var forward = Vector3.Normalize(settings.Target - settings.Position);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);

        Backdrop.Draw(_batch, settings.Position);
        DrawMeshes(world);
        DrawLines(world);
        DrawFigures(world);
        DrawParticles(world, right, up);
        _batch.Flush();

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private void DrawMeshes(World world)
    {
        var meshes = world.Effects.MeshRenderers;
        for (var i = 0; i < meshes.Count; i++)
            if (meshes[i].IsDrawn)
                MeshDrawer.Draw(_batch, meshes[i]);
    }

    private void DrawLines(World world)
    {
        var lines = world.Effects.LineRenderers;
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].IsDrawn)
                LineDrawer.Draw(_batch, lines[i]);
    }

    private void DrawParticles(World world, Vector3 right, Vector3 up)
    {
        var effects = world.Effects.ParticleEffects;
        for (var i = 0; i < effects.Count; i++)
            if (effects[i].IsDrawn)
                ParticleDrawer.Draw(_batch, effects[i], right, up);
    }

    private void DrawFigures(World world)
    {
        _figures.Clear();
        world.FindAll(_figures);
        foreach (var figure in _figures)
        {
            if (!figure.IsDrawn)
                continue;
            var (state, time, variant) = FigureAnimation.Read(figure);
            var pose = FigurePoser.Pose(state, time, variant);
            var transform = figure.Transform;
            var facing = transform.Rotation;
            FigureDrawer.Draw(_batch, pose, transform.Position, facing, figure.Scale * transform.LossyScale.Y,
                Palette.ToRaylib(figure.SharedMaterial.Color));
        }
    }

    public void Dispose() => _batch.Dispose();
}
