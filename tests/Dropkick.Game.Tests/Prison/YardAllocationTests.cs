using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Prison;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Input;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Tests.Prison;

/// <summary>
/// Steady frames of the escape allocate nothing: the last yard with its guards on their rounds, its lights sweeping and
/// the cellmate following the prisoner back and forth. Counted with the thread's allocation counter, not timed.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class YardAllocationTests
{
    [Fact]
    public void Running_about_the_yard_with_everything_moving_allocates_nothing()
    {
        using var game = new GameRuntime(0);
        var director = FlowDirector.Of(game.Runtime)!;
        director.Load(Flows.Prison, 1);
        game.Frames();
        game.Prefs.SetInt(gameConstants.currentLevel, PrisonTable.Bundled.Count);
        director.Load(Flows.Prison, 1);
        game.Frames(3);
        var ctl = gameControler.Instance!;
        var mate = game.Object("Cellmate");
        // Steered by the gamepad's stick, as the bots steer by a drag: a held key costs the input a little each frame.
        void Walk()
        {
            game.Frames(75, new InputFrame { GamepadStick = new Vector2(-1, 0) });
            game.Frames(75, new InputFrame { GamepadStick = new Vector2(1, 0) });
        }

        // Out to the cellmate, so that he follows, then back and forth along the near wall, clear of every hazard. The
        // first half minute is left out: the walk meets every pair of shapes once and each guard walks his whole round.
        ctl.gamePlayer!.Get<Body>()!.Position = mate.Transform.Position + new Vector3(-1.5f, 0.1f, 0);
        for (int i = 0; i < 12; i++) Walk();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk();
        Walk();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(ctl.gameOver || ctl.gameWin, "the escape ended inside the measured frames");
        Assert.True(mate.Get<runAI>()!.Enabled, "the cellmate never followed");
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames");
    }
}
