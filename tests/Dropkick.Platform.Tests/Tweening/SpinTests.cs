/*
 * Checks that Spin turns an object about its own axis at a rate in degrees per second, following
 * game time and stopping while disabled. One object is stepped through running, disabled and
 * time-stopped phases in turn, each compared with the rotation before it.
 */
using System.Numerics;
using Dropkick.Platform.Behaviours;
using Dropkick.Platform.Maths;

namespace Dropkick.Platform.Tests.Tweening;

public class SpinTests
{
    [Fact]
    public void Spin_turns_about_its_local_axis_in_game_time_only_while_enabled()
    {
        using var rt = new TestRuntime();
        var parent = rt.Create("ball");
        // Turning the parent makes local x differ from world x. A spin about world x would be a
        // roll in the parent's space and leave the forward vector checked below unmoved.
        parent.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f);
        var obj = rt.Create("spinner", parent.Transform);
        var spin = obj.Add(new Spin { Axis = Vector3.UnitX, DegreesPerSecond = 90f });

        rt.Frames(1); // created this frame: first turn next frame
        var start = obj.Transform.LocalRotation;
        rt.Seconds(1f);
        Assert.Equal(90f, Euler.Angle(start, obj.Transform.LocalRotation), 1);
        // Pitching about its own x: the local forward turns toward local down.
        var forward = Vector3.Transform(Vector3.UnitZ, obj.Transform.LocalRotation);
        Assert.True(MathF.Abs(forward.Y) > 0.99f);

        var held = obj.Transform.LocalRotation;
        spin.Enabled = false;
        rt.Seconds(0.5f);
        Assert.Equal(held, obj.Transform.LocalRotation);

        spin.Enabled = true;
        // The behaviour is enabled again, so only the stopped clock can keep the angle at zero.
        rt.Runtime.Clock.TimeScale = 0f;
        rt.Seconds(0.5f);
        Assert.Equal(0f, Euler.Angle(held, obj.Transform.LocalRotation), 2);
    }
}
