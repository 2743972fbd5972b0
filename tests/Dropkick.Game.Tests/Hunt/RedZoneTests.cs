/*
 * Plays level 2 and places the guard by hand around RedZone1, then reads the controller's warning
 * and the take-down's reach after two frames, which give the zone time to notice where the guard
 * stands.
 */
using System.Numerics;
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.Hunt;

/// <summary>The red zones of the real plaza: the warning while the guard stands in one, and no take-downs from it.</summary>
[Collection(ProcessWideState.Name)]
public sealed class RedZoneTests
{
    [Fact]
    public void The_warning_shows_in_a_zone_goes_on_leaving_it_and_shows_again_on_coming_back()
    {
        using var game = HuntPlay.Start(2);
        var warning = game.Controller().warningMsg!;
        var zone = game.Object("RedZone1").Transform.Position;
        var inside = new Vector3(zone.X, 0.05f, zone.Z);
        var outside = new Vector3(zone.X + 6f, 0.05f, zone.Z - 6f);
        Assert.False(warning.ActiveSelf);
        // Going in and out twice shows that the warning is not spent after its first showing.
        foreach (var (at, shown) in new[] { (inside, true), (outside, false), (inside, true), (outside, false) })
        {
            game.PlaceGuard(at);
            game.Frames(2);
            Assert.Equal(shown, warning.ActiveSelf);
        }
    }

    [Fact]
    public void Nobody_is_taken_down_from_inside_a_zone()
    {
        using var game = HuntPlay.Start(2);
        game.GameSeconds(1f);
        var zone = game.Object("RedZone1").Transform.Position;
        var walker = game.Walkers().First();
        // With its walk switched off the walker stays where it is warped, and cannot stroll out of
        // reach before the check.
        walker.Get<Dropkick.Game.Modes.Hunt.CrowdWalk>()!.Enabled = false;
        walker.Get<Platform.Navigation.NavAgent>()!.Warp(new Vector3(zone.X + 0.8f, 0f, zone.Z));
        game.PlaceGuard(new Vector3(zone.X - 0.4f, 0.05f, zone.Z));
        game.Frames(2);
        Assert.True(game.Controller().warningMsg!.ActiveSelf);
        // The two stand 1.2 m apart, near enough for a take-down elsewhere, so it is the zone that
        // leaves nobody in reach.
        Assert.Null(game.Takedown().InReach);
        // Called directly, without the button, to show that the operation itself refuses.
        game.Takedown().takeDown();
        Assert.False(walker.IsDown);
    }
}
