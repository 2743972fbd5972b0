using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Behaviours;

public enum AxisOptions { ForwardAxis = 0, SidewaysAxis = 1 }

public enum MappingType { NamedAxis = 0, MousePositionX = 1, MousePositionY = 2, MousePositionZ = 3 }

/// <summary>Where a steering value is meant to go; kept with the tilt input for the scenes that name it.</summary>
public sealed record AxisMapping
{
    public MappingType type;
    public string axisName = "";
}

/// <summary>
/// Tilt steering relative to the way the device was held when it started: the first reading is the rest position,
/// and every later reading is turned into that frame before one steering value is taken from it — five times the
/// forward tilt, or the sideways tilt reversed.
/// </summary>
public sealed class calibrationInput : Behaviour
{
    private static readonly Vector3 FlatScreenUp = new(0, 0, -1);

    private Matrix4x4 calibrationMatrix = Matrix4x4.Identity;
    private Vector3 wantedDeadZone = Vector3.Zero;
    private Vector3 _InputDir;
    private float axisValue;

    public AxisMapping mapping = new();
    public AxisOptions tiltAroundAxis = AxisOptions.ForwardAxis;
    public float fullTiltAngle = 25f;
    public float centreAngleOffset;

    /// <summary>The steering value of the latest reading.</summary>
    public float AxisValue => axisValue;

    /// <summary>The latest reading in the calibrated frame.</summary>
    public Vector3 InputDirection => _InputDir;

    protected override void OnFirstRun() => calibrateAccelerometer();

    /// <summary>Takes the current reading as the rest position.</summary>
    public void calibrateAccelerometer()
    {
        wantedDeadZone = Runtime.Input.Acceleration;
        var q = ShortestRotation(FlatScreenUp, wantedDeadZone);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(q), out calibrationMatrix);
    }

    /// <summary>A reading expressed in the calibrated frame (turned only, never moved).</summary>
    public Vector3 getAccelerometer(Vector3 accelerator) => Vector3.TransformNormal(accelerator, calibrationMatrix);

    protected override void OnFrame()
    {
        var reading = Runtime.Input.Acceleration;
        _InputDir = getAccelerometer(reading);
        if (reading == Vector3.Zero) return; // no accelerometer: the value stays as it was
        axisValue = tiltAroundAxis switch
        {
            AxisOptions.ForwardAxis => 5f * _InputDir.X,
            AxisOptions.SidewaysAxis => -_InputDir.Y,
            _ => axisValue,
        };
    }

    /// <summary>
    /// The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>. A zero
    /// <paramref name="to"/> has no direction: then nothing turns, so a device without an accelerometer keeps the
    /// plain frame. Opposite directions turn half a turn about x.
    /// </summary>
    internal static Quaternion ShortestRotation(Vector3 from, Vector3 to)
    {
        if (to.LengthSquared() < 1e-12f || from.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(a, b));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
