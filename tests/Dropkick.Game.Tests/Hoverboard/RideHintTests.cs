using System.Numerics;
using Dropkick.Game.Modes.Hoverboard;
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.Hoverboard;

/// <summary>The first course tells a newcomer how to get going, as the board stands until it is pushed.</summary>
[Collection(ProcessWideState.Name)]
public sealed class RideHintTests
{
    [Fact]
    public void The_first_course_says_how_to_ride_until_the_rider_moves_off_the_start()
    {
        using var game = CoursePlay.Start(level: 1);
        var hint = game.Runtime.Find("RideHint")!;
        Assert.True(hint.ActiveInHierarchy);

        // Standing still, however long, it stays; a small drift does not count as riding.
        game.Frames(180);
        game.Place(CourseScene.Start + new Vector3(0.5f, 0f, 0.8f));
        Assert.True(hint.ActiveInHierarchy);

        game.Place(CourseScene.Start + new Vector3(0f, 0f, RideHint.MovedOff + 0.5f));
        Assert.False(hint.ActiveInHierarchy);
        // Once gone it stays gone, back at the start too.
        game.Place(CourseScene.Start);
        Assert.False(hint.ActiveInHierarchy);
    }

    [Fact]
    public void Later_courses_have_no_such_hint()
    {
        using var game = CoursePlay.Start(level: 2);
        Assert.Null(game.Runtime.FindBehaviour<RideHint>(includeInactive: true));
    }
}
