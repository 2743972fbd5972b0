using System.Numerics;
using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;
using Dropkick.Platform.Diagnostics;
using Raylib_cs;
using Camera = Dropkick.Platform.Rendering.Camera;

namespace Dropkick.Desktop.Render3D;

/// <summary>
/// Draws the debug overlay's lines over the 3D view: each segment is projected with the drawing camera, clipped
/// against its near plane, and drawn as a thin 2D line on top of everything, so nothing hides what it marks.
/// </summary>
public sealed class DebugLinePainter : IOverlayPainter
{
    private const float NearW = 0.05f;

    public void Draw(Runtime runtime, ViewportRect viewport)
    {
        if (runtime.Services.Get<DebugDraw>() is not { Enabled: true, Lines.Count: > 0 } draw) return;
        if (Camera.Drawing(runtime) is not { } camera) return;
        var t = camera.Transform;
        var view = new ViewMath(t.Position + camera.ShakeOffset, t.Rotation, camera.FieldOfView,
            (float)viewport.Width / Math.Max(1, viewport.Height), camera.Near, camera.Far);
        foreach (var line in draw.Lines)
        {
            var a = view.Clip(line.From);
            var b = view.Clip(line.To);
            if (a.W < NearW && b.W < NearW) continue;
            if (a.W < NearW) a = Vector4.Lerp(a, b, (NearW - a.W) / (b.W - a.W));
            else if (b.W < NearW) b = Vector4.Lerp(b, a, (NearW - b.W) / (a.W - b.W));
            var c = line.Color;
            Raylib.DrawLineEx(Screen(a, viewport), Screen(b, viewport), 2f,
                new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255)));
        }
    }

    private static Vector2 Screen(Vector4 clip, ViewportRect vp) =>
        new(vp.X + (clip.X / clip.W + 1f) * 0.5f * vp.Width, vp.Y + (1f - clip.Y / clip.W) * 0.5f * vp.Height);
}
