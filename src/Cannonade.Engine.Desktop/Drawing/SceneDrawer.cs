using System.Runtime.CompilerServices;
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;
using Raylib_cs;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>Draws the 3D scene of a world: backdrop, meshes, lines, figures and particles, in one batch.</summary>
/// <remarks>
/// The loops over figures and puffs, and the shapes they emit, are compiled optimised on first use: left to the
/// runtime's warm-up they would run several times slower for the first second or so of a crowded level.
/// </remarks>
internal sealed class SceneDrawer : IDisposable
{
    private const float NearPlane = 0.5f;
    private const float FarPlane = 500f;

    /// <summary>Radians of lean per world unit of knock-back.</summary>
    private const float RecoilLean = 0.9f;

    /// <summary>Knock-back below which a figure stands where it is, in world units.</summary>
    private const float KnockedDistance = 1e-4f;
    private static readonly CameraSettings FallbackCamera = new();

    private readonly GeometryBatch _batch = new();

    /// <summary>The lawn, sent to the renderer on its own ahead of everything else.</summary>
    private readonly GeometryBatch _backdrop = new();
    private readonly OpenGl? _gl = OpenGl.Load();
    private readonly FigurePictures? _pictures;
    private readonly CrowdSwitch _crowd = new();
    private bool _picturesPrimed;

    /// <summary>What is drawn over the scene, in a pass of its own after it.</summary>
    private readonly GeometryBatch _onTop = new();
    private readonly List<CameraSettings> _cameras = new(1);
    private int _camerasOfScene = -1;

    /// <summary>Screens' worth of faint puffs the frame before wanted, for this frame's thinning of them.</summary>
    private float _faintScreens;

    public SceneDrawer()
    {
        if (_gl == null)
            return;
        _pictures = new FigurePictures(_gl, _batch);
        if (_pictures.IsReady)
            return;
        _pictures.Dispose();
        _pictures = null;
    }

    /// <param name="multisampled">
    /// Whether the frame is drawn with several samples per pixel: its figures are then all drawn as geometry, whose
    /// edges the samples smooth, where a picture's cut-out edge would stay sharp.
    /// </param>
    public void Draw(World world, ViewportFit fit, float framebufferScale, bool multisampled)
    {
        var (eye, target, fieldOfView) = View(world);
        var camera = new Camera3D(GeometryBatch.ToScreenSpace(eye), GeometryBatch.ToScreenSpace(target),
            Vector3.UnitY, fieldOfView, CameraProjection.Perspective);

        var view = new ViewFrustum(eye, target, fieldOfView, fit.CanvasWidth / fit.CanvasHeight, fit.Height * framebufferScale,
            NearPlane, FarPlane);
        // The crowd first, so that its new pictures are drawn into their atlas before the scene uses them.
        var pictures = multisampled || !_crowd.IsOn ? null : _pictures;
        DrawFigures(world, view, pictures);
        if (!_picturesPrimed && _pictures != null && !multisampled)
        {
            _pictures.Prime(_batch);
            _picturesPrimed = true;
            pictures = _pictures;
        }
        pictures?.DrawCaptures(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        DrawSky(fit, target - eye, fieldOfView);
        Raylib.BeginMode3D(camera);
        // raylib sizes the projection for the whole window; the game is drawn into the fitted part only.
        Rlgl.Viewport((int)(fit.X * framebufferScale), (int)((Raylib.GetScreenHeight() - fit.Y - fit.Height) * framebufferScale),
            (int)(fit.Width * framebufferScale), (int)(fit.Height * framebufferScale));
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(
            fieldOfView * MathF.PI / 180f, fit.CanvasWidth / fit.CanvasHeight, NearPlane, FarPlane));

        // The sky and the lawn are most of the picture's pixels: sent first and at once, the renderer fills them
        // on its own threads while the rest is sent, instead of after it. So are the solid shapes while the puffs
        // are made, and the puffs while the interface is. Then near things first.
        Backdrop.Draw(_backdrop, eye);
        _backdrop.FlushOpaque();
        _gl?.Flush();
        DrawLines(world, view);
        DrawMeshes(world, view);
        _batch.FlushSolid();
        _gl?.Flush();
        DrawParticles(world, view);
        _batch.FlushSeeThrough();
        _gl?.Flush();
        if (DrawMeshesOnTop(world, view))
        {
            Rlgl.DisableDepthTest();
            _onTop.Flush();
            Rlgl.EnableDepthTest();
        }

        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// The level's camera settings; else an object tagged "MainCamera", looking along its forward axis;
    /// else the default framing.
    /// </summary>
    private (Vector3 Eye, Vector3 Target, float FieldOfView) View(World world)
    {
        // Cameras come with a scene: look them up once per loaded scene, not every frame.
        if (_camerasOfScene != world.Scenes.LoadCount)
        {
            _camerasOfScene = world.Scenes.LoadCount;
            _cameras.Clear();
            world.FindAll(_cameras);
        }
        if (_cameras.Count > 0 && _cameras[0].IsAlive)
            return (_cameras[0].Position + _cameras[0].Shake, _cameras[0].Target + _cameras[0].Shake, _cameras[0].FieldOfView);
        if (world.FindWithTag(CameraSettings.MainCameraTag) is { } tagged)
        {
            var t = tagged.Transform;
            return (t.Position, t.Position + t.Forward * 20f, FallbackCamera.FieldOfView);
        }
        return (FallbackCamera.Position, FallbackCamera.Target, FallbackCamera.FieldOfView);
    }

    /// <summary>The sky gradient, only down to a little below the horizon: the lawn covers the rest.</summary>
    private static void DrawSky(ViewportFit fit, Vector3 look, float fieldOfView)
    {
        var down = MathF.Asin(Math.Clamp(-Vector3.Normalize(look).Y, -1, 1));
        var horizon = MathF.Tan(down) / MathF.Tan(fieldOfView * MathF.PI / 360f);
        if (horizon >= 1.1f)
            return;
        var bottom = fit.Height * (0.5f - 0.5f * horizon) + fit.Height * 0.2f;
        var height = (int)MathF.Ceiling(MathF.Min(fit.Height, bottom));
        Raylib.DrawRectangleGradientV((int)fit.X, (int)fit.Y, (int)MathF.Ceiling(fit.Width), height, Palette.SkyTop, Palette.SkyHorizon);
    }

    private void DrawMeshes(World world, in ViewFrustum view)
    {
        var meshes = world.Rendering.MeshRenderers;
        for (var i = 0; i < meshes.Count; i++)
            if (meshes[i].IsDrawn && !meshes[i].AlwaysOnTop)
                MeshDrawer.Draw(_batch, meshes[i], view);
    }

    /// <summary>Batches the meshes drawn over the scene; false when there are none this frame.</summary>
    private bool DrawMeshesOnTop(World world, in ViewFrustum view)
    {
        var meshes = world.Rendering.MeshRenderers;
        var any = false;
        for (var i = 0; i < meshes.Count; i++)
        {
            if (!meshes[i].IsDrawn || !meshes[i].AlwaysOnTop)
                continue;
            MeshDrawer.Draw(_onTop, meshes[i], view);
            any = true;
        }
        return any;
    }

    private void DrawLines(World world, in ViewFrustum view)
    {
        var lines = world.Rendering.LineRenderers;
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].IsDrawn)
                LineDrawer.Draw(_batch, lines[i], view);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawParticles(World world, in ViewFrustum view)
    {
        var effects = world.Effects.ParticleEffects;
        var wanted = 0;
        for (var i = 0; i < effects.Count; i++)
            if (effects[i].IsDrawn && effects[i].IsPlaying)
                wanted += Math.Max(1, effects[i].EmissionCount);
        var stride = ParticleBudget.Stride(wanted);
        var faintStride = ParticleBudget.FaintStride(_faintScreens);
        var faintPixels = 0f;
        for (var i = 0; i < effects.Count; i++)
            if (effects[i].IsDrawn)
                faintPixels += ParticleDrawer.Draw(_batch, effects[i], view, stride, faintStride);
        _faintScreens = faintPixels / view.PixelArea;
    }

    /// <summary>
    /// Figures out of the picture are neither posed nor drawn; in a crowd, far ones stand in as their pictures
    /// where they can; the others are drawn as their poser stands them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawFigures(World world, in ViewFrustum view, FigurePictures? pictures)
    {
        // Cells are handed back in frames without pictures too: a crowd switched back on must not find old pictures.
        _pictures?.BeginFrame();
        var far = 0;
        var figures = world.Rendering.FigureRenderers;
        for (var i = 0; i < figures.Count; i++)
        {
            var figure = figures[i];
            if (!figure.IsDrawn)
                continue;
            var transform = figure.Transform;
            var feet = transform.Position;
            var scale = figure.Scale * transform.LossyScale.Y;
            var middle = feet + new Vector3(0, FigureDrawer.BoundCenterHeight * scale, 0);
            if (!view.Sees(middle, FigureDrawer.BoundRadius * MathF.Abs(scale)))
                continue;
            var detail = FigureDrawer.DetailFor(view.PixelsPerUnit(middle) * FigureSkeleton.StandardHeight * MathF.Abs(scale));
            var color = figure.IsFlashing ? Palette.HitFlash : Palette.ToRaylib(figure.SharedMaterial.Color);
            if (detail == FigureDetail.Flat)
                far++;
            var recoil = figure.RecoilOffset;
            var (drawnFeet, facing) = Knocked(feet, transform.Rotation, recoil);
            // A figure knocked about leans and springs back within a few frames: its picture would lag behind.
            if (detail == FigureDetail.Flat && recoil.LengthSquared() < KnockedDistance * KnockedDistance && pictures != null
                && pictures.TryDraw(_batch, figure, drawnFeet, facing, scale, color, view))
                continue;
            FigureDrawer.Draw(_batch, figure.Pose(), drawnFeet, facing, scale, color, detail, view);
        }
        _crowd.Count(far);
    }

    /// <summary>A figure knocked back leans away from the blow as its feet slide.</summary>
    private static (Vector3 Feet, Quaternion Facing) Knocked(Vector3 feet, Quaternion facing, Vector3 recoil)
    {
        var distance = recoil.Length();
        if (distance < KnockedDistance)
            return (feet, facing);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, recoil / distance));
        return (feet + recoil, Quaternion.CreateFromAxisAngle(axis, -distance * RecoilLean) * facing);
    }

    public void Dispose()
    {
        _pictures?.Dispose();
        _batch.Dispose();
        _backdrop.Dispose();
        _onTop.Dispose();
    }
}
