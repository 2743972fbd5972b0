using System.Numerics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Desktop.Render3D;

/// <summary>
/// Merges the opaque moving renderers into batches by key. While the same renderers keep the same shapes and keys in
/// the same order, the merged geometry stays where it is and only the renderers whose stamp changed are written again
/// (and uploaded); otherwise everything is merged anew. Renderers wholly outside the view are left out: they would show
/// no pixel, and the software rasteriser still pays for their vertices.
/// </summary>
internal sealed class MovingMerge
{
    private struct Entry
    {
        public RendererStamp Stamp;
        public MeshData Mesh;
        public BatchKey Key;
        public GeometryBuffer Buffer;
        public GeometryBuffer.Placement At;
    }

    private Entry[] _entries = new Entry[64];
    private int _count = -1;
    private Entry[] _next = new Entry[64];

    /// <summary>Renderers written in the last build: all of them when merged anew, else those that changed.</summary>
    public int Written { get; private set; }

    /// <param name="detail">Which cut each round shape takes for its distance and size on the screen.</param>
    /// <param name="viewHeight">The view's height in pixels.</param>
    public void Build(KeyedBatches batches, List<MeshRenderer> renderers, Material fallback, in ViewMath view, in ShapeDetailRule detail, int viewHeight)
    {
        var eye = view.Eye;
        // Pixels a unit at unit distance spans: a sphere of radius r at distance d shows about r·this/d pixels.
        float pixelsPerUnit = view.Projection.M22 * viewHeight * 0.5f;
        var frustum = new ViewFrustum(view.ViewProjection);
        if (_next.Length < renderers.Count) _next = new Entry[Math.Max(renderers.Count, _next.Length * 2)];
        int n = 0;
        bool sameLayout = true;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var m = r.SharedMaterial ?? fallback;
            var key = BatchKey.Of(m);
            if (key.Transparent) continue;
            var world = r.Transform.WorldMatrix;
            var centre = SpaceMirror.Point(world.Translation);
            float distanceSquared = Vector3.DistanceSquared(centre, eye);
            var stretch = new AxisStretch(world);
            float shown = PrimitiveMeshes.RoundRadius(r.Mesh) * stretch.Middle * pixelsPerUnit;
            var cut = detail.For(shown, distanceSquared);
            var mesh = PrimitiveMeshes.Get(r.Mesh, r.Coarse && cut == ShapeDetail.Fine ? ShapeDetail.Coarse : cut);
            if (frustum.Hides(centre, mesh.Radius * stretch.Bound)) continue;
            ref var e = ref _next[n];
            e.Stamp.Renderer = r;
            e.Stamp.Material = m;
            e.Mesh = mesh;
            e.Key = key;
            if (sameLayout && (n >= _count || !ReferenceEquals(_entries[n].Stamp.Renderer, r)
                || !ReferenceEquals(_entries[n].Mesh, e.Mesh) || _entries[n].Key != key)) sameLayout = false;
            n++;
        }
        if (sameLayout && n == _count) Refresh(n);
        else Merge(batches, n);
        Array.Clear(_next, 0, n);
    }

    private void Refresh(int n)
    {
        int written = 0;
        for (int i = 0; i < n; i++)
        {
            ref var e = ref _entries[i];
            var r = _next[i].Stamp.Renderer;
            var m = _next[i].Stamp.Material;
            if (e.Stamp.Matches(r, m)) continue;
            bool mirrored = e.Buffer.Rewrite(e.At, e.Mesh, r.Transform.WorldMatrix, Vertex.Pack(m.Color), Vertex.Pack(m.EffectiveEmission), m.TextureScale, m.TextureOffset);
            e.At = e.At with { Mirrored = mirrored };
            e.Stamp = RendererStamp.Of(r, m);
            written++;
        }
        Written = written;
    }

    private void Merge(KeyedBatches batches, int n)
    {
        batches.Clear();
        if (_entries.Length < n) _entries = new Entry[_next.Length];
        Array.Clear(_entries);
        for (int i = 0; i < n; i++)
        {
            ref var e = ref _entries[i];
            var r = _next[i].Stamp.Renderer;
            var m = _next[i].Stamp.Material;
            e.Mesh = _next[i].Mesh;
            e.Key = _next[i].Key;
            e.Buffer = batches.For(e.Key);
            e.At = e.Buffer.AddMesh(e.Mesh, r.Transform.WorldMatrix, Vertex.Pack(m.Color), Vertex.Pack(m.EffectiveEmission), m.TextureScale, m.TextureOffset);
            e.Stamp = RendererStamp.Of(r, m);
        }
        _count = n;
        Written = n;
    }
}
