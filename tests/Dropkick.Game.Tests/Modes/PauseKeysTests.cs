using Dropkick.Game.Match;
using Dropkick.Game.Modes;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Input;

namespace Dropkick.Game.Tests.Modes;

/// <summary>Every mode's play scene pauses and resumes on the keys the controls table names, P and Escape.</summary>
[Collection(ProcessWideState.Name)]
public sealed class PauseKeysTests
{
    [Theory]
    [InlineData("hoverboard", Key.Escape)]
    [InlineData("hoverboard", Key.P)]
    [InlineData("car", Key.Escape)]
    [InlineData("horse", Key.P)]
    [InlineData("prison", Key.Escape)]
    [InlineData("hunt", Key.Escape)]
    [InlineData("hunt", Key.P)]
    public void The_play_scene_pauses_and_resumes_on_the_key(string mode, Key key)
    {
        var flow = Flows.Find(mode)!;
        using var game = new GameRuntime(prepare: r => gameConstants.setPrivacy(2));
        FlowDirector.Of(game.Runtime)!.Load(flow, flow.Chain.Count - 1);
        game.Seconds(6f); // past every mode's opening (the race's lights, the yard's look down the yard)
        var ctl = gameControler.Instance!;
        Assert.False(ctl.gamePause);

        Press(game, key);
        Assert.True(ctl.gamePause, $"{key} pauses the {mode} mode");
        Press(game, key);
        Assert.False(ctl.gamePause, $"{key} resumes the {mode} mode");
    }

    private static void Press(GameRuntime game, Key key)
    {
        game.Frames(1, new InputFrame { KeysHeld = [key] });
        game.Frames(3);
    }
}
