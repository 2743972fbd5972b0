using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Match;

/// <summary>The match's screen fade hides the figures being put back and is gone before the aim swings.</summary>
[Collection(ProcessWideState.Name)]
public class MatchFadeTests
{
    private static float FadeAlpha(gameControler match) =>
        match.fadingObject!.ActiveInHierarchy ? match.fadingObject.Get<UiImage>()!.Color.A : 0f;

    [Fact]
    public void At_the_kick_zone_the_screen_is_dark_when_the_arrow_appears_and_clear_when_it_swings()
    {
        using var run = MatchPlay.Start(2);
        run.EnterKickZone();
        var match = run.Match();
        var arrow = match.playerData.Arrow!;
        var pivot = match.Runner!.Transform.GetChild(2).GetChild(0);
        float? atArrow = null, atSwing = null, darkest = 0f;
        for (int i = 0; i < 300 && atSwing is null; i++)
        {
            run.Frames(1);
            darkest = MathF.Max(darkest.Value, FadeAlpha(match));
            if (atArrow is null && arrow.ActiveInHierarchy) atArrow = FadeAlpha(match);
            if (arrow.Transform.Parent == pivot) atSwing = FadeAlpha(match);
        }
        Assert.Equal(1f, darkest);
        Assert.NotNull(atArrow);
        Assert.True(atArrow >= 0.9f, $"alpha {atArrow} when the arrow appears");
        Assert.NotNull(atSwing);
        Assert.True(atSwing < 0.2f, $"alpha {atSwing} when the arrow starts to swing");
        run.GameSeconds(0.2f);
        Assert.False(match.fadingObject!.ActiveSelf);
    }

    [Fact]
    public void After_each_catch_the_screen_is_dark_while_the_tacklers_are_put_back()
    {
        // Three tacklers: one catches in each round, and another is there to be put back.
        using var run = MatchPlay.Start(4);
        var match = run.Match();
        match.TapToPlay();
        run.Frames(2);
        for (int round = 0; round < 2; round++)
        {
            var tacklers = run.RunningTacklers().Where(t => t.Object.ActiveSelf).ToArray();
            run.CatchBy(tacklers[0]);
            Assert.True(GameManager.Instance.playerHited);
            // Another tackler, frozen by the catch, stands away from its spot until the reset puts it back.
            var other = tacklers[^1];
            other.Transform.Position += new Vector3(25f, 0f, 0f);
            run.Frames(1);
            float? atReset = null;
            for (int i = 0; i < 600 && atReset is null; i++)
            {
                run.Frames(1);
                if (Vector3.Distance(other.Transform.LocalPosition, other.pos) < 0.1f) atReset = FadeAlpha(match);
            }
            Assert.NotNull(atReset);
            Assert.True(atReset >= 0.9f, $"round {round}: alpha {atReset} when the tacklers are put back");
            run.GameSeconds(1.5f);
            Assert.False(match.fadingObject!.ActiveSelf);
            Assert.Equal(0f, match.fadingObject.Get<UiImage>()!.Color.A);
            // Back on the start spot, out of every tackler's reach, for the next round.
            run.GameSeconds(3f);
        }
    }
}
