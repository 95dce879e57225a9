using System.Numerics;
using Raylib_cs;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// GPU vertex and index buffers refilled every frame: thousands of coloured shapes go out in a handful of
/// uploads and draw calls instead of one call per primitive. Shapes share their corner vertices through the
/// indices, which is what the software renderer spends most of its time on. Nothing is drawn before
/// <see cref="Flush"/>: a frame with more than one buffer's worth fills further buffers, kept from then on, so
/// see-through shapes are still drawn after every solid one, whatever their number.
/// </summary>
internal sealed unsafe class DynamicMesh : IDisposable
{
    /// <summary>Indices are 16-bit, so one buffer holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    private readonly Vector3[] _positions = new Vector3[MaxVertices];
    private readonly Color[] _colors = new Color[MaxVertices];
    private readonly Vector2[] _corners;
    private readonly ushort[] _indices;
    private readonly MeshShading _shading;
    private readonly List<Page> _pages = new();
    private Material _material;
    private int _filledPages;
    private int _vertexCount;
    private int _indexCount;

    public DynamicMesh(int maxIndices, MeshShading shading)
    {
        _indices = new ushort[maxIndices - maxIndices % 3];
        _shading = shading;
        // Only a plain mesh has no corners to keep.
        _corners = shading == MeshShading.Plain ? [] : new Vector2[MaxVertices];
        _material = Raylib.LoadMaterialDefault();
        var shader = shading switch
        {
            MeshShading.SoftRound => Raylib.LoadShaderFromMemory(MeshShaders.SoftRoundVertex, MeshShaders.SoftRoundFragment),
            MeshShading.Picture => Raylib.LoadShaderFromMemory(MeshShaders.PictureVertex, MeshShaders.PictureFragment),
            _ => Raylib.LoadShaderFromMemory(MeshShaders.PlainVertex, MeshShaders.PlainFragment),
        };
        if (Raylib.IsShaderValid(shader))
            _material.Shader = shader;
    }

    /// <summary>The texture a <see cref="MeshShading.Picture"/> mesh takes its texels from; it stays the caller's.</summary>
    public void UseTexture(Texture2D texture) => Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, texture);

    /// <summary>The positions of the vertices added from <paramref name="first"/> on, to be moved in place.</summary>
    public Span<Vector3> PositionsFrom(int first) => _positions.AsSpan(first, _vertexCount - first);

    /// <summary>Makes room for a shape of the given size and returns the number of its first vertex.</summary>
    public int Begin(int vertices, int indices)
    {
        if (_vertexCount + vertices > MaxVertices || _indexCount + indices > _indices.Length)
            FillPage();
        return _vertexCount;
    }

    public void Vertex(Vector3 position, Color color)
    {
        _positions[_vertexCount] = position;
        _colors[_vertexCount] = color;
        _vertexCount++;
    }

    /// <param name="corner">
    /// For <see cref="MeshShading.SoftRound"/>, where the vertex lies on the shape: the length 1 is its rim; for
    /// <see cref="MeshShading.Picture"/>, its place on the texture.
    /// </param>
    public void Vertex(Vector3 position, Color color, Vector2 corner)
    {
        _corners[_vertexCount] = corner;
        Vertex(position, color);
    }

    public void Triangle(int a, int b, int c)
    {
        _indices[_indexCount++] = (ushort)a;
        _indices[_indexCount++] = (ushort)b;
        _indices[_indexCount++] = (ushort)c;
    }

    /// <summary>Draws everything added since the last flush with the current matrices and render state.</summary>
    public void Flush()
    {
        FillPage();
        for (var i = 0; i < _filledPages; i++)
        {
            var drawn = _pages[i].Mesh;
            drawn.TriangleCount = _pages[i].IndexCount / 3;
            Raylib.DrawMesh(drawn, _material, Matrix4x4.Identity);
        }
        _filledPages = 0;
    }

    /// <summary>Sends what was added to the next buffer, made the first time a frame needs it.</summary>
    private void FillPage()
    {
        if (_indexCount == 0)
        {
            _vertexCount = 0;
            return;
        }
        if (_filledPages == _pages.Count)
            _pages.Add(new Page(NewBuffer()));
        var page = _pages[_filledPages++];
        var mesh = page.Mesh;
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(_positions, 0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, new ReadOnlySpan<Color>(_colors, 0, _vertexCount), 0);
        if (_shading != MeshShading.Plain)
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTexCoords, new ReadOnlySpan<Vector2>(_corners, 0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, new ReadOnlySpan<ushort>(_indices, 0, _indexCount), 0);
        page.IndexCount = _indexCount;
        _vertexCount = 0;
        _indexCount = 0;
    }

    private Mesh NewBuffer()
    {
        var mesh = new Mesh { VertexCount = MaxVertices, TriangleCount = _indices.Length / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(MaxVertices * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(MaxVertices * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(MaxVertices * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Length * sizeof(ushort)));
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            Raylib.UnloadMesh(page.Mesh);
        _pages.Clear();
        // Unloading a material unloads its textures too: a borrowed one is handed back first.
        UseTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.UnloadMaterial(_material);
    }

    private sealed class Page(Mesh mesh)
    {
        public Mesh Mesh { get; } = mesh;
        public int IndexCount { get; set; }
    }
}
