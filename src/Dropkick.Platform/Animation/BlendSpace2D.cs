using System.Numerics;

namespace Dropkick.Platform.Animation;

/// <summary>
/// Clips placed on a plane whose axes are two float parameters; the controller mixes the clips nearest the
/// parameters' point with gradient-band weights, which reach exactly 1 on a clip's own position.
/// </summary>
public sealed class BlendSpace2D : Motion
{
    private readonly List<(AnimationClip clip, Vector2 at)> _entries = new();
    private AnimationClip[] _clips = Array.Empty<AnimationClip>();
    private Vector2[] _points = Array.Empty<Vector2>();
    // The parameter slots of the graph last seen; a blend may serve several graphs.
    private Binding? _binding;

    private sealed record Binding(AnimationGraph Graph, int X, int Y);

    public BlendSpace2D(string name, string xParameter, string yParameter) : base(name)
    {
        XParameter = xParameter;
        YParameter = yParameter;
    }

    public string XParameter { get; }
    public string YParameter { get; }
    public override bool Loop => true;
    public int Count => _entries.Count;

    public BlendSpace2D Add(AnimationClip clip, float x, float y)
    {
        if (_clips.Length > 0) throw new InvalidOperationException($"Blend '{Name}' is already in use and can no longer change.");
        _entries.Add((clip, new Vector2(x, y)));
        return this;
    }

    internal override int WeightCount => _entries.Count;

    internal override void Resolve(AnimationGraph graph)
    {
        graph.RequireParameter(XParameter, ParameterKind.Float);
        graph.RequireParameter(YParameter, ParameterKind.Float);
        if (_clips.Length > 0 || _entries.Count == 0) return;
        // A plain copy: the query form made the framework compile its iterators over this tuple in the scene's build.
        var points = new Vector2[_entries.Count];
        var clips = new AnimationClip[_entries.Count];
        for (int i = 0; i < points.Length; i++) (clips[i], points[i]) = _entries[i];
        _points = points;
        _clips = clips;
    }

    internal override void ComputeWeights(AnimationGraph graph, float[] parameterValues, float[] weights)
    {
        var b = _binding;
        if (b is null || b.Graph != graph)
        {
            b = new Binding(graph, graph.FindParameter(XParameter)?.Index ?? -1, graph.FindParameter(YParameter)?.Index ?? -1);
            _binding = b;
        }
        var p = new Vector2(b.X >= 0 ? parameterValues[b.X] : 0f, b.Y >= 0 ? parameterValues[b.Y] : 0f);
        Weights(_points, p, weights);
    }

    /// <summary>Gradient-band interpolation: each point's weight falls off along the direction to every other point.</summary>
    internal static void Weights(Vector2[] points, Vector2 p, float[] weights)
    {
        int n = points.Length;
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            float w = 1f;
            var pi = points[i];
            var toP = p - pi;
            for (int j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                var edge = points[j] - pi;
                float len2 = edge.LengthSquared();
                if (len2 < 1e-12f) continue;
                w = MathF.Min(w, 1f - Vector2.Dot(toP, edge) / len2);
            }
            w = MathF.Max(w, 0f);
            weights[i] = w;
            total += w;
        }
        if (total <= 1e-9f)
        {
            // Outside every band (cannot happen with a point in the middle): fall back to the nearest clip.
            int best = 0;
            for (int i = 1; i < n; i++)
                if (Vector2.DistanceSquared(points[i], p) < Vector2.DistanceSquared(points[best], p)) best = i;
            for (int i = 0; i < n; i++) weights[i] = i == best ? 1f : 0f;
            return;
        }
        for (int i = 0; i < n; i++) weights[i] /= total;
    }

    internal override float PassLength(float[] weights)
    {
        float length = 0f;
        for (int i = 0; i < _clips.Length; i++) length += weights[i] * _clips[i].Length;
        return length;
    }

    internal override void Sample(float normalizedTime, bool loop, float[] weights, Pose into, Pose scratch)
    {
        into.BeginSum();
        for (int i = 0; i < _clips.Length; i++)
        {
            if (weights[i] < 1e-4f) continue;
            _clips[i].Sample(normalizedTime, loop, weights, scratch, scratch);
            into.Accumulate(scratch, weights[i]);
        }
        into.Normalize();
    }

    internal override AnimationClip? EventSource(float[] weights)
    {
        int best = -1;
        float bestWeight = 0f;
        for (int i = 0; i < _clips.Length; i++)
            if (weights[i] > bestWeight) { bestWeight = weights[i]; best = i; }
        return best < 0 ? null : _clips[best];
    }

    internal override void SampleRoot(float normalizedTime, bool loop, float[] weights, out Vector3 position, out float yaw)
    {
        position = Vector3.Zero;
        yaw = 0f;
        for (int i = 0; i < _clips.Length; i++)
        {
            if (weights[i] < 1e-4f) continue;
            _clips[i].SampleRoot(normalizedTime, loop, weights, out var p, out var y);
            position += p * weights[i];
            yaw += y * weights[i];
        }
    }
}
