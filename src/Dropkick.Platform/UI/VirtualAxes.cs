using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.UI;

/// <summary>
/// The steering axes "Horizontal" and "Vertical" (−1…1) of the on-screen joystick, refreshed right after input is
/// read each frame. While no joystick is active and enabled both read zero.
/// </summary>
public static class VirtualAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>The named axis for the runtime of the calling thread; unknown names read zero.</summary>
    public static float Get(string axis) => Get(Runtime.Current, axis);

    public static float Get(Runtime runtime, string axis)
    {
        var v = Value(runtime);
        return axis switch
        {
            Horizontal => v.X,
            Vertical => v.Y,
            _ => 0f,
        };
    }

    /// <summary>Both axes as one vector (x horizontal, y vertical).</summary>
    public static Vector2 Value(Runtime runtime) => runtime.Services.Get<UiSystem>()?.ActiveJoystick?.Value ?? Vector2.Zero;
}
