using System.Numerics;
using Raylib_cs;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// A GPU vertex buffer refilled every frame: thousands of coloured triangles go out in one upload and one draw
/// call instead of one call per primitive, which the software renderer could not keep up with.
/// </summary>
internal sealed unsafe class DynamicMesh : IDisposable
{
    private readonly Vector3[] _positions;
    private readonly Color[] _colors;
    private Mesh _mesh;
    private Material _material;

    public DynamicMesh(int capacity)
    {
        Capacity = capacity - capacity % 3;
        _positions = new Vector3[Capacity];
        _colors = new Color[Capacity];
        _mesh = new Mesh { VertexCount = Capacity, TriangleCount = Capacity / 3 };
        _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(Capacity * 3 * sizeof(float)));
        _mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(Capacity * 2 * sizeof(float)));
        _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(Capacity * 4));
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
    }

    public int Capacity { get; }
    public int Count { get; private set; }
    public bool IsFull => Count + 3 > Capacity;

    public void Add(Vector3 position, Color color)
    {
        _positions[Count] = position;
        _colors[Count] = color;
        Count++;
    }

    /// <summary>Sends what was added since the last flush to the GPU and draws it with the current matrices.</summary>
    public void Flush()
    {
        if (Count == 0)
            return;
        Raylib.UpdateMeshBuffer(_mesh, 0, new ReadOnlySpan<Vector3>(_positions, 0, Count), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, new ReadOnlySpan<Color>(_colors, 0, Count), 0);
        var drawn = _mesh;
        drawn.VertexCount = Count;
        drawn.TriangleCount = Count / 3;
        Raylib.DrawMesh(drawn, _material, Matrix4x4.Identity);
        Count = 0;
    }

    public void Dispose()
    {
        _mesh.VertexCount = Capacity;
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadMaterial(_material);
    }
}
