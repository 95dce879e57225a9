using System.Numerics;
using Raylib_cs;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// A GPU vertex and index buffer refilled every frame: thousands of coloured shapes go out in a handful of
/// uploads and draw calls instead of one call per primitive. Shapes share their corner vertices through the
/// indices, which is what the software renderer spends most of its time on.
/// </summary>
internal sealed unsafe class DynamicMesh : IDisposable
{
    /// <summary>Indices are 16-bit, so one batch holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    private readonly Vector3[] _positions = new Vector3[MaxVertices];
    private readonly Color[] _colors = new Color[MaxVertices];
    private readonly ushort[] _indices;
    private Mesh _mesh;
    private Material _material;
    private int _vertexCount;
    private int _indexCount;

    // Plain vertex colours: the default shader's texture fetch per pixel is what the software renderer can least afford.
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public DynamicMesh(int maxIndices)
    {
        _indices = new ushort[maxIndices - maxIndices % 3];
        _mesh = new Mesh { VertexCount = MaxVertices, TriangleCount = _indices.Length / 3 };
        _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(MaxVertices * 3 * sizeof(float)));
        _mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(MaxVertices * 2 * sizeof(float)));
        _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(MaxVertices * 4));
        _mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Length * sizeof(ushort)));
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (Raylib.IsShaderValid(shader))
            _material.Shader = shader;
    }

    /// <summary>Makes room for a shape of the given size and returns the number of its first vertex.</summary>
    public int Begin(int vertices, int indices)
    {
        if (_vertexCount + vertices > MaxVertices || _indexCount + indices > _indices.Length)
            Flush();
        return _vertexCount;
    }

    public void Vertex(Vector3 position, Color color)
    {
        _positions[_vertexCount] = position;
        _colors[_vertexCount] = color;
        _vertexCount++;
    }

    public void Triangle(int a, int b, int c)
    {
        _indices[_indexCount++] = (ushort)a;
        _indices[_indexCount++] = (ushort)b;
        _indices[_indexCount++] = (ushort)c;
    }

    /// <summary>Sends what was added since the last flush to the GPU and draws it with the current matrices.</summary>
    public void Flush()
    {
        if (_indexCount == 0)
        {
            _vertexCount = 0;
            return;
        }
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(_positions, 0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexColors, new ReadOnlySpan<Color>(_colors, 0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexIndices, new ReadOnlySpan<ushort>(_indices, 0, _indexCount), 0);
        var drawn = _mesh;
        drawn.TriangleCount = _indexCount / 3;
        Raylib.DrawMesh(drawn, _material, Matrix4x4.Identity);
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadMaterial(_material);
    }
}
