using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.Rendering;

/// <summary>A perspective camera; the enabled camera with the highest depth draws the frame.</summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> Live = new();

    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 500f;
    public int Depth { get; set; }

    /// <summary>Whether scene fog applies to what this camera sees.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>A brief offset applied when drawing (the device's vibration shakes the view).</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>
    /// The ray from the camera through screen pixel <paramref name="pixel"/> (origin at the bottom left, y up) of a
    /// screen of <paramref name="screen"/>'s size: its origin and unit direction in world space.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenRay(Vector2 pixel, ScreenInfo screen)
    {
        float width = MathF.Max(1, screen.Width), height = MathF.Max(1, screen.Height);
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = (2f * pixel.X / width - 1f) * tanHalf * width / height;
        float y = (2f * pixel.Y / height - 1f) * tanHalf;
        var t = Transform;
        var direction = Vector3.Normalize(t.Forward + t.Right * x + t.Up * y);
        return (t.Position, direction);
    }

    protected internal override void OnEnabled() { lock (Live) Live.Add(this); }
    protected internal override void OnDisabled() { lock (Live) Live.Remove(this); }

    /// <summary>The camera that draws: enabled, on an active object, highest depth, latest enabled on a tie.</summary>
    public static Camera? Drawing(Runtime runtime)
    {
        Camera? best = null;
        lock (Live)
            foreach (var c in Live)
                if (c.Runtime == runtime && c.IsActiveAndEnabled && (best is null || c.Depth >= best.Depth)) best = c;
        return best;
    }
}

public enum LightKind { Directional, Point }

/// <summary>A light; the desktop shader uses the first directional light and an ambient term.</summary>
public sealed class Light : Behaviour
{
    internal override bool IsDrawn => true;

    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
}
