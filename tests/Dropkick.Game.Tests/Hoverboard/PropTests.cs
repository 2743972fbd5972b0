/*
 * Starts hoverboard courses at chosen levels and checks what their props do to the rider, along
 * with the fields the report gains. A test moves the rider or switches an object by hand, steps
 * frames or game seconds, then reads the scene back. Progress is kept in GameManager.Instance,
 * which outlives a single game, so the class belongs to the process-wide collection.
 */
using System.Numerics;
using Dropkick.Game.Modes;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Tests.Hoverboard;

/// <summary>The course's props: planks that give way, the deck that carries the rider, and what the report adds.</summary>
[Collection(ProcessWideState.Name)]
public sealed class PropTests
{
    [Fact]
    public void A_plank_touched_by_the_rider_drops_after_its_wait_and_then_removes_itself()
    {
        using var game = CoursePlay.Start(4);
        var level = game.Course().CurrentLevelObject!.Transform;
        var planks = level.Children.Where(c => c.Object.Name == "Plank").ToArray();
        var first = planks[0];
        // The last plank serves as the control: nobody touches it, so it must neither fall nor
        // vanish.
        var far = planks[^1];
        // On the plank's top: the touch comes at once, the drop 0.8 s later.
        game.Place(first.Position + new Vector3(0, 0.76f, 0));
        // 0.6 s is still inside the 0.8 s wait; the next 0.35 s brings the total to 0.95 s, just
        // past it.
        game.GameSeconds(0.6f);
        Assert.True(first.Object.Get<Body>()!.IsKinematic, "waits before it drops");
        game.GameSeconds(0.35f);
        Assert.False(first.Object.Get<Body>()!.IsKinematic);
        Assert.True(far.Object.Get<Body>()!.IsKinematic, "an untouched plank holds");
        // About 4.15 s after the touch the fallen plank must have destroyed itself.
        game.GameSeconds(3.2f);
        Assert.True(first.Object.IsDestroyed);
        Assert.False(far.Object.IsDestroyed);
    }

    [Fact]
    public void The_deck_holds_the_rider_as_its_child_while_it_stands_on_it()
    {
        using var game = CoursePlay.Start(6);
        var deck = game.Course().CurrentLevelObject!.Transform.Children.First(c => c.Object.Name == "Deck");
        game.Place(deck.Position + new Vector3(0, 0.9f, 0));
        game.Frames(3);
        Assert.Same(deck.Find("Carry"), game.Rider().Transform.Parent);
        // 20 units further along Z is off the deck, and a null parent means the rider is back at
        // the scene's root.
        game.Place(new Vector3(0, 0.5f, deck.Position.Z + 20f));
        game.Frames(3);
        Assert.Null(game.Rider().Transform.Parent);
    }

    [Fact]
    public void The_board_offer_of_course_4_shows_at_the_finish_and_a_tap_puts_it_away()
    {
        using var game = CoursePlay.Start(4);
        var banner = game.Object("OfferBlaze").Transform.GetChild(0).Object;
        game.Frames(2);
        Assert.False(banner.ActiveSelf);
        // Switching the finish on by hand stands in for riding the whole course.
        game.Object("FinishPoint").SetActive(true);
        game.Frames(2);
        Assert.True(banner.ActiveSelf);
        Assert.False(game.Object("OfferPhantom").Transform.GetChild(0).Object.ActiveSelf);
        game.Object("OfferBlaze").Get<Dropkick.Game.Modes.Hoverboard.ShownWhileEnabled>()!.dismiss();
        game.Frames(2);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void The_report_names_the_course_level_and_the_gates_passed()
    {
        using var game = CoursePlay.Start(5);
        // Set by hand, so gatesPassed has to come from this counter, while the 7 gates come from
        // the course.
        GameManager.Instance.checkPointCounter = 3;
        var fields = new Dictionary<string, object>();
        Flows.Hoverboard.Report!(game.Runtime, fields);
        Assert.Equal(5, fields["courseLevel"]);
        Assert.Equal(7, fields["gates"]);
        Assert.Equal(3, fields["gatesPassed"]);
    }
}
