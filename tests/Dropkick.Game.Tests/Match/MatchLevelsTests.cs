/*
 * Checks how the levels of a match are stocked with tacklers and zones, and when the figures are
 * posed. The scene holds an object for every level but fills only the one being played;
 * LevelStock.Fill fills another when it is needed. The tests compare the resulting object trees
 * with LevelTable and with each other.
 */
using Dropkick.Game.Actors;
using Dropkick.Game.Scenes;
using Dropkick.Game.Scenes.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Tests.Match;

/// <summary>A match holds the tacklers of the level it plays only; any other level is filled in when it is chosen.</summary>
[Collection(ProcessWideState.Name)]
public class MatchLevelsTests
{
    /// <summary>
    /// Writes a tree as nested names in child order, such as A(B,C(D)). Positions and components
    /// are left out, so equal shapes mean equal names and structure only.
    /// </summary>
    private static string Shape(Transform t) =>
        t.Name + (t.ChildCount == 0 ? "" : "(" + string.Join(",", t.Children.Select(Shape)) + ")");

    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(25)]
    public void Only_the_played_level_is_filled_with_its_tacklers_and_zones(int level)
    {
        using var run = MatchPlay.Start(level);
        var match = run.Match();
        var layout = LevelTable.Bundled[level];

        var played = match.CurrentLevelObject!.Transform;
        Assert.Equal(["RunningStage", "KickStage", "KickZone", "FailZone"], played.Children.Select(c => c.Name));
        Assert.Equal(layout.Tacklers.Count, played.GetChild(0).ChildCount);
        Assert.Equal(layout.KickStage.Count, played.GetChild(1).ChildCount);
        // The other level objects exist but have no children, not even empty stages.
        Assert.All(match.gameLevels.Where(l => l.Transform != played), l => Assert.Equal(0, l.Transform.ChildCount));
    }

    [Fact]
    public void A_level_filled_when_chosen_is_made_as_the_one_built_with_the_scene()
    {
        string builtWithScene;
        // The first run is disposed before the next one starts, so the two never share the
        // process-wide state.
        using (var run = MatchPlay.Start(7)) builtWithScene = Shape(run.Match().CurrentLevelObject!.Transform);

        using var other = MatchPlay.Start(3);
        var seventh = other.Match().gameLevels[6];
        // Index 6 is level 7. Filling twice must give the same tree as filling once; a second set
        // of children would change the shape.
        seventh.Get<LevelStock>()!.Fill();
        seventh.Get<LevelStock>()!.Fill();

        Assert.Equal(builtWithScene, Shape(seventh.Transform));
        // Filling a level must not switch it on, or two levels would show at once.
        Assert.False(seventh.ActiveSelf);
    }

    [Fact]
    public void Headless_the_figures_are_posed_only_when_their_touch_is_looked_at()
    {
        using var run = MatchPlay.Start(4);
        run.Frames(5);
        var runner = run.Match().Runner!;
        var tackler = run.Runtime.FindBehaviours<AIScript>().First(ai => ai.IsActiveAndEnabled).Object;
        var figures = new[] { runner, tackler };
        Assert.All(figures, f => Assert.False(f.Get<AnimationController>()!.Posing));
        var hips = tackler.Get<HumanoidRig>()!.Joint(HumanBone.Hips)!;
        var unposed = hips.LocalPosition;

        // The call matters for its side effect: asking whether the two touch poses them first. Its
        // answer is ignored.
        FigureTouch.Touching(runner, tackler);

        // Its stance puts the hips where the unposed figure does not have them.
        Assert.NotEqual(unposed, hips.LocalPosition);
    }
}
