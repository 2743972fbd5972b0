using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.Rendering;

/// <summary>A strip through a list of points, drawn as a flat ribbon facing the camera.</summary>
public sealed class LineRenderer : Behaviour
{
    internal override bool IsDrawn => true;

    public List<Vector3> Points { get; } = new();
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Points are in world space (true) or in the object's own space (false).</summary>
    public bool WorldSpace { get; set; } = true;
    public bool Loop { get; set; }
}
