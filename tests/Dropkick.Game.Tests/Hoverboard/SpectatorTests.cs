/*
 * Checks that a spectator turns only about its upright axis towards the rider, and stops turning
 * once the course's gameOver is set.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Maths;

namespace Dropkick.Game.Tests.Hoverboard;

[Collection(ProcessWideState.Name)]
public sealed class SpectatorTests
{
    /// <summary>
    /// X goes first into Atan2, so 0° faces +Z and 90° faces +X: an offset of (5, 6) gives about
    /// 40°.
    /// </summary>
    private static float Bearing(Vector3 from, Vector3 to) => Euler.Wrap360(MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI);

    [Fact]
    public void Spectators_turn_about_their_upright_to_the_rider_until_the_level_is_decided()
    {
        using var game = CoursePlay.Start(2);
        var fan = game.Find<publicDetect>().Transform;
        game.Place(fan.Position + new Vector3(5f, 0.2f, 6f));
        game.Frames(2);
        var e = fan.EulerAngles;
        Assert.Equal(Bearing(fan.Position, game.Rider().Transform.Position), Euler.Wrap360(e.Y), 0);
        Assert.Equal(0f, Euler.Wrap180(e.X), 2);
        Assert.Equal(0f, Euler.Wrap180(e.Z), 2);

        game.Course().gameOver = true;
        float held = Euler.Wrap360(fan.EulerAngles.Y);
        // The opposite side, about 180° round, so a spectator still turning could not pass by
        // chance.
        game.Place(fan.Position + new Vector3(-5f, 0.2f, -6f));
        game.Frames(2);
        Assert.Equal(held, Euler.Wrap360(fan.EulerAngles.Y), 1);
    }
}
