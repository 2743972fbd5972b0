/*
 * Drives the tackle and the kick zone through the real match scene and reads the effect from the
 * component that carries it: CameraShake on the drawing camera, and the edge material of ZoneRim.
 */
using Dropkick.Game.Actors;
using Dropkick.Game.Effects;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Tests.Match;

/// <summary>What the match's effects add to its moments: a shake on a tackle, a rim that blinks.</summary>
[Collection(ProcessWideState.Name)]
public sealed class MatchEffectsTests
{
    [Fact]
    public void A_tackle_shakes_the_camera_that_is_drawing()
    {
        using var run = MatchPlay.Start(2);
        run.Match().TapToPlay();
        run.Frames(2);
        var shake = Camera.Drawing(run.Runtime)!.Object.Get<CameraShake>()!;
        Assert.False(shake.Shaking);
        run.CatchBy(run.RunningTacklers()[0]);
        Assert.True(shake.Shaking);
    }

    [Fact]
    public void The_zone_rim_blinks_on_its_own_copy_until_the_runner_stands_in_it()
    {
        using var run = MatchPlay.Start(1);
        var rim = run.Runtime.FindBehaviour<ZoneRim>()!;
        var edge = rim.Edges[0];
        var seen = new HashSet<float>();
        // Red is rounded to two decimals so that tiny differences do not count; more than five
        // values in 60 frames rules out a plain two-colour switch.
        for (int i = 0; i < 60; i++) { run.Frames(); seen.Add(MathF.Round(edge.SharedMaterial!.Color.R, 2)); }
        Assert.True(seen.Count > 5);
        Assert.NotSame(rim.Idle, edge.SharedMaterial);
        run.EnterKickZone();
        Assert.Same(rim.Lit, edge.SharedMaterial);
    }
}
