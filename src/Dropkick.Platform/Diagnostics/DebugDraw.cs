using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.Diagnostics;

/// <summary>One segment of the debug overlay, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);

/// <summary>
/// Lines drawn over the 3D view while the debug overlay is on: what the game wants seen (colliders, trigger zones,
/// paths, decisions) is pushed each frame and drawn by the window over everything else. Nothing is kept while it is off.
/// </summary>
public sealed class DebugDraw
{
    private readonly List<DebugLine> _lines = new();

    public bool Enabled { get; set; }

    public IReadOnlyList<DebugLine> Lines => _lines;

    public static DebugDraw Of(Runtime runtime)
    {
        var draw = runtime.Services.Get<DebugDraw>();
        if (draw is null)
        {
            draw = new DebugDraw();
            runtime.Services.Set(draw);
        }
        return draw;
    }

    public void Clear() => _lines.Clear();

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        if (Enabled) _lines.Add(new DebugLine(from, to, color));
    }

    /// <summary>The twelve edges of a box of <paramref name="size"/> centred at <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 centre, Quaternion rotation, Vector3 size, Color color)
    {
        if (!Enabled) return;
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = centre + Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), rotation);
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) _lines.Add(new DebugLine(c[i], c[i | bit], color));
    }

    /// <summary>A ring of <paramref name="radius"/> about the vertical through <paramref name="centre"/>.</summary>
    public void Ring(Vector3 centre, float radius, Color color, int segments = 20)
    {
        if (!Enabled) return;
        var last = centre + new Vector3(radius, 0, 0);
        for (int i = 1; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var next = centre + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
            _lines.Add(new DebugLine(last, next, color));
            last = next;
        }
    }

    public void Cross(Vector3 at, float size, Color color)
    {
        if (!Enabled) return;
        Line(at - new Vector3(size, 0, 0), at + new Vector3(size, 0, 0), color);
        Line(at - new Vector3(0, size, 0), at + new Vector3(0, size, 0), color);
        Line(at - new Vector3(0, 0, size), at + new Vector3(0, 0, size), color);
    }
}
