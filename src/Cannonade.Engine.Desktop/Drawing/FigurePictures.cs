using System.Numerics;
using System.Runtime.CompilerServices;
using Cannonade.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// Far figures drawn as pictures: each flat figure's body is drawn into a cell of an atlas, and then stands in
/// the scene as one quad turned to the eye, carried along with the figure every frame while its pose is drawn
/// anew only every few frames, or at once when its colour changes or it jumps. A crowd then costs the renderer
/// a fraction of its triangles: a far figure's limbs move a few pixels a frame, and their motion at a third of
/// the frame rate is not to be told apart from the full one at that size.
/// </summary>
/// <remarks>
/// Figures knocked about, lying down or too big for a cell are drawn as geometry, so what moves fast and what
/// lies across the ground keeps its true shape and depth.
/// </remarks>
internal sealed class FigurePictures : IDisposable
{
    /// <summary>Side of a cell in pixels: a flat figure is under 48 pixels tall.</summary>
    public const int CellPixels = 64;

    /// <summary>Frames between two pictures of the same figure.</summary>
    public const int RefreshFrames = 3;

    private const int CellsPerSide = 32;
    private const int AtlasPixels = CellPixels * CellsPerSide;

    /// <summary>Blank texels kept round a figure inside its cell, so a sample at its edge reads only its own texels.</summary>
    private const float CellMargin = 2f;

    /// <summary>Depth of the capture pass either side of a figure's middle, in world units: more than any figure's reach.</summary>
    private const float CaptureDepth = 10f;

    /// <summary>Distance a figure may move from where its picture was taken before it is taken again at once, in world units.</summary>
    private const float JumpDistance = 1.5f;

    /// <summary>A figure whose head is not this far above its pelvis, over its scale, lies down or flies: drawn as geometry.</summary>
    private const float UprightHeadHeight = 0.25f;

    private readonly OpenGl _gl;
    private readonly RenderTexture2D _atlas;
    private readonly PictureCells<FigureRenderer> _cells = new(CellsPerSide * CellsPerSide, RefreshFrames);
    private readonly Picture[] _pictures = new Picture[CellsPerSide * CellsPerSide];

    /// <summary>What each cell's texels hold a figure over, in pixels from its middle; empty where nothing was drawn.</summary>
    private readonly (Vector2 Low, Vector2 High)[] _filled = new (Vector2, Vector2)[CellsPerSide * CellsPerSide];
    private readonly GeometryBatch _captures = new();
    private readonly GeometryBatch _clears = new();
    private bool _anyTaken;

    public FigurePictures(OpenGl gl, GeometryBatch scene)
    {
        _gl = gl;
        _atlas = Raylib.LoadRenderTexture(AtlasPixels, AtlasPixels);
        Raylib.SetTextureFilter(_atlas.Texture, TextureFilter.Bilinear);
        scene.UsePictures(_atlas.Texture);
        if (!IsReady)
            return;
        // Every cell starts clear, to be emptied later only where a picture was drawn.
        Raylib.BeginTextureMode(_atlas);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
    }

    /// <summary>Whether the atlas could be made: without it every figure is drawn as geometry.</summary>
    public bool IsReady => Raylib.IsRenderTextureValid(_atlas);

    /// <summary>
    /// Sends one shape of no size down each of the ways pictures are drawn: the renderer builds its code for each
    /// way on first use, which for these takes tens of milliseconds. Done in a level's opening frame, it spares
    /// the frame a crowd first shows up in.
    /// </summary>
    public void Prime(GeometryBatch scene)
    {
        var nowhere = Vector3.Zero;
        _clears.PaintedQuad(nowhere, nowhere, nowhere, nowhere, default, default, default, default);
        _captures.PaintedQuad(nowhere, nowhere, nowhere, nowhere, default, default, default, default);
        scene.Picture(nowhere, nowhere, nowhere, nowhere, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _anyTaken = true;
    }

    /// <summary>Starts a frame of drawing: the cells of figures not drawn from them last frame are freed.</summary>
    public void BeginFrame() => _cells.BeginFrame();

    /// <summary>
    /// Draws a flat figure from its picture into <paramref name="scene"/>, its shadow included, taking the picture
    /// anew when it is due; false when the figure is to be drawn as geometry instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryDraw(GeometryBatch scene, FigureRenderer figure, Vector3 feet, Quaternion facing, float scale, Color color,
        in ViewFrustum view)
    {
        var cell = _cells.Take(figure, out var isNew);
        if (cell < 0)
            return false;
        ref var picture = ref _pictures[cell];
        var stale = isNew || _cells.IsDue(cell) || !Same(picture.Color, color)
            || Vector3.DistanceSquared(picture.Feet, feet) > JumpDistance * JumpDistance;
        if (stale)
            picture = Take(cell, figure.Pose(), feet, facing, scale, color, view);
        if (!picture.Fits)
            return false;
        DrawQuad(scene, cell, picture, feet, view.Eye);
        picture.Shadow.Draw(scene, feet, view.PixelsPerUnit(feet));
        return true;
    }

    /// <summary>Draws this frame's new pictures into their cells; to be called before the scene is drawn, outside its 3D mode.</summary>
    public void DrawCaptures(int renderWidth, int renderHeight)
    {
        if (!_anyTaken)
            return;
        _anyTaken = false;
        Rlgl.DrawRenderBatchActive();
        var framebuffer = (uint)_gl.GetInteger(OpenGl.FramebufferBinding);
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        _gl.BindFramebuffer(OpenGl.Framebuffer, _atlas.Id);
        Rlgl.Viewport(0, 0, AtlasPixels, AtlasPixels);
        // Cells are laid out in the game's own space, which the batches mirror in x on the way out: mirrored back here.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, -AtlasPixels, 0, AtlasPixels, -CaptureDepth, CaptureDepth));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // A retaken cell is emptied to clear texels at the far depth, whatever was in it before.
        _gl.DepthFunc(OpenGl.Always);
        _clears.FlushOpaque();
        _gl.DepthFunc(OpenGl.LessOrEqual);
        _captures.FlushOpaque();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _gl.BindFramebuffer(OpenGl.Framebuffer, framebuffer);
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Picture Take(int cell, in FigurePose pose, Vector3 feet, Quaternion facing, float scale, Color color, in ViewFrustum view)
    {
        var s = FigureDrawer.Skeleton(pose, feet, facing, scale);
        var middle = Middle(feet, scale);
        var (right, up, toEye) = Facing(middle, view.Eye);
        var pixels = view.PixelsPerUnit(middle);
        var picture = new Picture
        {
            Feet = feet,
            Color = color,
            Shadow = FigureDrawer.ShadowOf(s, feet, scale),
            PixelsPerUnit = pixels,
            Scale = scale,
            Fits = s.Head.Y - s.Pelvis.Y > UprightHeadHeight * scale && Within(s, middle, right, up, pixels, scale),
        };
        if (!picture.Fits)
            return picture;

        var (x0, y0) = Corner(cell);
        var half = CellPixels * 0.5f;
        var centre = new Vector3(x0 + half, y0 + half, 0);
        // Only what the cell's last picture covered is emptied: the rest of it is clear already.
        ref var filled = ref _filled[cell];
        if (filled.Low.X < filled.High.X)
        {
            const float back = -0.9f * CaptureDepth;
            _clears.PaintedQuad(
                centre + new Vector3(filled.Low.X, filled.Low.Y, back), centre + new Vector3(filled.High.X, filled.Low.Y, back),
                centre + new Vector3(filled.High.X, filled.High.Y, back), centre + new Vector3(filled.Low.X, filled.High.Y, back),
                default, default, default, default);
        }
        var first = _captures.BeginGroup(FigureDrawer.FlatVertices, FigureDrawer.FlatIndices);
        FigureDrawer.DrawBody(_captures, s, scale, color, FigureDetail.Flat, view.Eye);
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (ref var p in _captures.GroupPositions(first))
        {
            var offset = GeometryBatch.ToScreenSpace(p) - middle;
            var placed = new Vector2(Vector3.Dot(offset, right), Vector3.Dot(offset, up)) * pixels;
            low = Vector2.Min(low, placed);
            high = Vector2.Max(high, placed);
            p = GeometryBatch.ToScreenSpace(centre + new Vector3(placed, Vector3.Dot(offset, toEye)));
        }
        // The quad covers the figure and a texel round it, not the whole cell: the renderer fills no empty texels.
        var edge = new Vector2(half);
        picture.Low = Vector2.Max(low - Vector2.One, -edge);
        picture.High = Vector2.Min(high + Vector2.One, edge);
        filled = (picture.Low, picture.High);
        _anyTaken = true;
        return picture;
    }

    /// <summary>The quad round a cell's figure, as large in the world as the figure was when its picture was taken, turned to the eye.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawQuad(GeometryBatch scene, int cell, in Picture picture, Vector3 feet, Vector3 eye)
    {
        var middle = Middle(feet, picture.Scale);
        var (right, up, _) = Facing(middle, eye);
        var (x0, y0) = Corner(cell);
        var centre = new Vector2(x0, y0) + new Vector2(CellPixels * 0.5f);
        var low = picture.Low;
        var high = picture.High;
        var toWorld = 1f / picture.PixelsPerUnit;
        Vector3 At(float x, float y) => middle + right * (x * toWorld) + up * (y * toWorld);
        Vector2 Texel(float x, float y) => (centre + new Vector2(x, y)) / AtlasPixels;
        scene.Picture(At(low.X, low.Y), At(high.X, low.Y), At(high.X, high.Y), At(low.X, high.Y),
            Texel(low.X, low.Y), Texel(high.X, low.Y), Texel(high.X, high.Y), Texel(low.X, high.Y));
    }

    /// <summary>Whether every joint, with room for the limbs round it, lies inside a cell centred on the figure's middle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Within(in FigureSkeleton s, Vector3 middle, Vector3 right, Vector3 up, float pixels, float scale)
    {
        var limit = CellPixels * 0.5f - CellMargin - FigureSkeleton.HeadRadius * scale * pixels;
        return Inside(s.Head) && Inside(s.LeftHand) && Inside(s.RightHand) && Inside(s.LeftElbow) && Inside(s.RightElbow)
            && Inside(s.LeftFoot) && Inside(s.RightFoot) && Inside(s.LeftKnee) && Inside(s.RightKnee) && Inside(s.Pelvis);

        bool Inside(Vector3 joint)
        {
            var offset = joint - middle;
            return MathF.Abs(Vector3.Dot(offset, right)) * pixels <= limit && MathF.Abs(Vector3.Dot(offset, up)) * pixels <= limit;
        }
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static Vector3 Middle(Vector3 feet, float scale) => feet + new Vector3(0, FigureDrawer.BoundCenterHeight * scale, 0);

    /// <summary>The picture's plane at <paramref name="middle"/>: across and up as seen from the eye, and towards it.</summary>
    private static (Vector3 Right, Vector3 Up, Vector3 ToEye) Facing(Vector3 middle, Vector3 eye)
    {
        var toEye = Vector3.Normalize(eye - middle);
        var right = Vector3.Cross(Vector3.UnitY, toEye);
        var length = right.Length();
        right = length > 1e-4f ? right / length : Vector3.UnitX;
        return (right, Vector3.Cross(toEye, right), toEye);
    }

    private static (int X, int Y) Corner(int cell) => (cell % CellsPerSide * CellPixels, cell / CellsPerSide * CellPixels);

    public void Dispose()
    {
        _captures.Dispose();
        _clears.Dispose();
        Raylib.UnloadRenderTexture(_atlas);
    }

    private struct Picture
    {
        public Vector3 Feet;
        public Color Color;
        public FigureShadow Shadow;
        public float PixelsPerUnit;
        public float Scale;
        public bool Fits;

        /// <summary>The corners of the figure's bounds in its cell, in pixels from the cell's middle.</summary>
        public Vector2 Low, High;
    }
}
