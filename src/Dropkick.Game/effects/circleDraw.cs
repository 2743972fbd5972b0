using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Effects;

/// <summary>
/// Draws a closed ellipse round its object with its line renderer: <see cref="segments"/> + 1 points in the local
/// x–z plane, radius <see cref="xradius"/> along x and <see cref="yradius"/> along z, the seam at 20°.
/// </summary>
public sealed class circleDraw : Behaviour
{
    private const float SeamDegrees = 20f;

    public int segments = 50;
    public float xradius = 5f;
    public float yradius = 5f;

    private LineRenderer? line;

    protected override void OnFirstRun()
    {
        line = Get<LineRenderer>();
        if (line is null) return;
        line.WorldSpace = false;
        line.Points.Clear();
        if (segments + 1 <= 0) return;
        float step = segments == 0 ? 0f : 360f / segments;
        for (int i = 0; i <= segments; i++)
        {
            float a = (SeamDegrees + i * step) * MathF.PI / 180f;
            line.Points.Add(new Vector3(MathF.Sin(a) * xradius, 0, MathF.Cos(a) * yradius));
        }
    }
}
