using System.Numerics;
using Dropkick.App.Tests.Support;
using Dropkick.Game.Match;
using Dropkick.Game.Modes.Prison;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Physics;

namespace Dropkick.App.Tests;

/// <summary>
/// Steady frames of the escape allocate nothing: the last yard with its guards on their rounds, its lights sweeping and
/// the cellmate following the prisoner back and forth. Counted with the thread's allocation counter, not timed.
/// </summary>
public class PrisonAllocationTests
{
    [Fact]
    public void Running_about_the_yard_with_everything_moving_allocates_nothing()
    {
        using var data = new TempDirectory();
        using var runtime = Startup.CreateRuntime(new AppOptions { Headless = true, Mode = PrisonFlow.Id, Scene = 1, Level = PrisonTable.Bundled.Count, DataDirectory = data.Path });
        void Frames(int count, Vector2 stick)
        {
            for (int i = 0; i < count; i++)
            {
                runtime.Input.Feed(new InputFrame { GamepadStick = stick });
                runtime.Frame(1f / 60f);
                runtime.EndFrame();
            }
        }
        void Walk()
        {
            Frames(75, new Vector2(-1, 0));
            Frames(75, new Vector2(1, 0));
        }

        Frames(3, Vector2.Zero);
        var ctl = gameControler.Instance!;
        var mate = runtime.Find("Cellmate")!;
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
