using Dropkick.Platform.Core;

namespace Dropkick.Platform.Input;

/// <summary>
/// The pointer's movement this frame as the axes "Mouse X" and "Mouse Y", in tenths of the screen's height, so that
/// a drag across a tenth of the screen reads 1 on any window size. Right and up are positive.
/// </summary>
public static class PointerAxes
{
    public const string X = "Mouse X";
    public const string Y = "Mouse Y";

    public static float Get(Runtime runtime, string axis)
    {
        float unit = MathF.Max(1, runtime.Screen.Height) / 10f;
        var delta = runtime.Input.PointerDelta;
        return axis switch
        {
            X => delta.X / unit,
            Y => delta.Y / unit,
            _ => 0f,
        };
    }
}
