using System.Numerics;
using Dropkick.Desktop.Render3D;
using Dropkick.Platform.Rendering;

namespace Dropkick.Desktop.Tests;

public class GeometryTests
{
    public static TheoryData<PrimitiveMesh, ShapeDetail> AllMeshes()
    {
        var data = new TheoryData<PrimitiveMesh, ShapeDetail>();
        foreach (var m in Enum.GetValues<PrimitiveMesh>())
            foreach (var d in Enum.GetValues<ShapeDetail>()) data.Add(m, d);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Primitives_fit_the_unit_cube_and_face_outward(PrimitiveMesh kind, ShapeDetail detail)
    {
        var mesh = PrimitiveMeshes.Get(kind, detail);
        Assert.True(mesh.Indices.Length % 3 == 0 && mesh.Indices.Length > 0);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        foreach (var p in mesh.Positions)
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p} is outside the unit cube");
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-10f) continue; // pole triangles collapse to a point
            var normal = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{kind} triangle {t / 3} winds against its normals");
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveMesh.Quad, 0f, 0f, -1f)]
    public void Flat_primitives_face_their_documented_way(PrimitiveMesh kind, float x, float y, float z)
    {
        foreach (var n in PrimitiveMeshes.Get(kind).Normals) Assert.Equal(new Vector3(x, y, z), n);
    }

    [Fact]
    public void Batched_geometry_is_mirrored_into_gl_space_with_winding_kept_front_facing()
    {
        var buffer = new GeometryBuffer();
        var mesh = PrimitiveMeshes.Get(PrimitiveMesh.Quad);
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(3f, 1f, 5f);
        buffer.AddMesh(mesh, world, 0xFFFFFFFF, 0, Vector2.One, new Vector2(0.5f, 0f));
        var chunk = buffer.GetChunk(0);

        Assert.Equal(4, chunk.VertexCount);
        // The quad faced −z in the project's space: after the mirror it faces +z and sits at z = −5.
        for (int i = 0; i < chunk.VertexCount; i++)
        {
            Assert.Equal(-5f, chunk.Vertices[i].Position.Z, 4);
            Assert.Equal(1f, chunk.Vertices[i].Normal.Z, 4);
            Assert.Equal(mesh.Uvs[i].X + 0.5f, chunk.Vertices[i].Uv.X, 4);
        }
        // Seen from +z (a GL viewer in front of it) every triangle winds counter-clockwise.
        for (int t = 0; t < chunk.IndexCount; t += 3)
        {
            var a = chunk.Vertices[chunk.Indices[t]].Position;
            var b = chunk.Vertices[chunk.Indices[t + 1]].Position;
            var c = chunk.Vertices[chunk.Indices[t + 2]].Position;
            Assert.True(Vector3.Cross(b - a, c - a).Z > 0f);
        }
    }

    [Fact]
    public void Geometry_past_the_16_bit_limit_opens_a_new_chunk_and_clears_for_reuse()
    {
        var buffer = new GeometryBuffer();
        var sphere = PrimitiveMeshes.Get(PrimitiveMesh.Sphere);
        int copies = GeometryBuffer.MaxChunkVertices / sphere.VertexCount + 5;
        for (int i = 0; i < copies; i++) buffer.AddMesh(sphere, Matrix4x4.Identity, 0, 0, Vector2.One, Vector2.Zero);

        Assert.Equal(2, buffer.ChunkCount);
        Assert.Equal(copies * sphere.VertexCount, buffer.TotalVertices);
        for (int c = 0; c < buffer.ChunkCount; c++)
        {
            var chunk = buffer.GetChunk(c);
            Assert.True(chunk.VertexCount <= GeometryBuffer.MaxChunkVertices);
            for (int i = 0; i < chunk.IndexCount; i++) Assert.True(chunk.Indices[i] < chunk.VertexCount);
        }
        buffer.Clear();
        Assert.True(buffer.IsEmpty);
        Assert.Equal(1, buffer.ChunkCount);
    }

    [Theory]
    // A camera at the origin of the project's space looking along +z (GL −z), 60° tall, square, 0.3 to 100 m.
    // centre (project's space), radius, hidden
    [InlineData(0f, 0f, 10f, 0.5f, false)]      // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, true)]      // behind the camera
    [InlineData(0f, 0f, 120f, 0.5f, true)]      // past the far plane
    [InlineData(0f, 0f, 100.2f, 0.5f, false)]   // reaching back over the far plane
    [InlineData(20f, 0f, 10f, 0.5f, true)]      // far off to the side
    [InlineData(6.2f, 0f, 10f, 0.5f, false)]    // its centre just outside the side plane, its edge inside
    [InlineData(0f, -7f, 10f, 0.5f, true)]      // below the view
    [InlineData(0f, 0f, 0f, 0.2f, true)]        // around the eye, wholly nearer than the near plane
    [InlineData(0f, 0f, 0f, 0.5f, false)]       // around the eye, crossing the near plane
    public void The_frustum_hides_only_spheres_wholly_outside_the_view(float x, float y, float z, float radius, bool hidden)
    {
        var view = new ViewMath(Vector3.Zero, Quaternion.Identity, 60f, 1f, 0.3f, 100f);
        var frustum = new ViewFrustum(view.ViewProjection);
        Assert.Equal(hidden, frustum.Hides(SpaceMirror.Point(new Vector3(x, y, z)), radius));
    }

    [Fact]
    public void A_broken_view_hides_nothing()
    {
        var frustum = new ViewFrustum(new Matrix4x4());
        Assert.False(frustum.Hides(new Vector3(1e6f, 0f, 0f), 0.1f));
    }
}
