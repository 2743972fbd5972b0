using System.Numerics;
using System.Runtime.InteropServices;
using Dropkick.Platform.Rendering;

namespace Dropkick.Desktop.Render3D;

/// <summary>One vertex as the GPU reads it: position, normal, texture coordinate, colour and emission (8 bits a channel).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex
{
    public const int Stride = 40;

    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    public uint Color;
    public uint Emission;

    /// <summary>Packs a colour as RGBA bytes in memory order.</summary>
    public static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
    }
}

/// <summary>A mesh in the project's own space: positions, normals, texture coordinates and triangles (counter-clockwise seen from outside).</summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        foreach (var p in positions) Radius = MathF.Max(Radius, p.Length());
    }

    /// <summary>The distance of the farthest vertex from the mesh's origin.</summary>
    public float Radius { get; }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length;
}
