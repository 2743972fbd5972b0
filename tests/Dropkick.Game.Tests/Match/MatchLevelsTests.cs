using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Scenes;
using Dropkick.Game.Scenes.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Tests.Match;

/// <summary>A match holds the tacklers of the level it plays only; any other level is filled in when it is chosen.</summary>
public class MatchLevelsTests
{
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
        Assert.All(match.gameLevels.Where(l => l.Transform != played), l => Assert.Equal(0, l.Transform.ChildCount));
    }

    [Fact]
    public void A_level_filled_when_chosen_is_made_as_the_one_built_with_the_scene()
    {
        string builtWithScene;
        using (var run = MatchPlay.Start(7)) builtWithScene = Shape(run.Match().CurrentLevelObject!.Transform);

        using var other = MatchPlay.Start(3);
        var seventh = other.Match().gameLevels[6];
        seventh.Get<LevelStock>()!.Fill();
        seventh.Get<LevelStock>()!.Fill();

        Assert.Equal(builtWithScene, Shape(seventh.Transform));
        Assert.False(seventh.ActiveSelf);
    }

    [Fact]
    public void Headless_a_tackler_far_from_the_runner_leaves_its_limbs_unposed_and_a_near_one_poses_them()
    {
        using var run = MatchPlay.Start(4);
        run.Frames(5);
        var runner = run.Match().Runner!.Transform.Position;
        var tacklers = run.Runtime.FindBehaviours<AIScript>().Where(ai => ai.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(tacklers);

        foreach (var ai in tacklers)
        {
            var gap = ai.Transform.Position - runner;
            float flat = new Vector2(gap.X, gap.Z).Length();
            var anim = ai.Get<AnimationController>()!;
            // 3 m of reach for the touch of the drawn figures and 3 m of margin.
            if (flat > 6.5f) Assert.False(anim.Posing, $"{ai.Object.Name} {flat:0.0} m away is posed");
            if (flat < 5.5f) Assert.True(anim.Posing, $"{ai.Object.Name} {flat:0.0} m away is not posed");
        }
        Assert.Contains(tacklers, ai => !ai.Get<AnimationController>()!.Posing);
    }
}
