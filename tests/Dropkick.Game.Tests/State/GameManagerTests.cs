/*
 * Covers the two process-wide state holders, GameManager and GameManager2: each is created on
 * first use, starts from known values and survives scene loads. Both are reached through a static
 * Instance, so a value set by one test would still be there in the next. The constructor and
 * Dispose therefore forget both, and the shared collection keeps the class from running in
 * parallel with others in it.
 */
using Dropkick.Game.State;
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.State;

[Collection(ProcessWideState.Name)]
public class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new object of this class for each test, so this runs before each one and
    /// Dispose after it.
    /// </summary>
    public GameManagerTests()
    {
        GameManager.ForgetInstance();
        GameManager2.ForgetInstance();
    }

    public void Dispose()
    {
        GameManager.ForgetInstance();
        GameManager2.ForgetInstance();
    }

    [Fact]
    public void The_first_use_creates_the_one_instance_with_its_starting_values()
    {
        var first = GameManager.Instance;
        Assert.Same(first, GameManager.Instance);
        Assert.Same(GameManager2.Instance, GameManager2.Instance);

        Assert.Equal(3, first.playerChances);
        Assert.Equal(2.0f, first.maxBackTime);
        Assert.Equal(1, first.gunNum);
        Assert.Equal(0.4f, first.threatBarLimit);
        Assert.Equal(20.0f, first.AimSmoothness);
        Assert.Equal(1000.0f, first.heliTopSpeed);
        Assert.Equal(1, first.flyingCarNumber);
        Assert.True(first.firsttimetag);
        Assert.True(first.addForceOnPlayer);
        Assert.False(first.InKickBoundry || first.playerHited || first.playerAttacked || first.CarRacing || first.adWatched);
        Assert.Equal(0, first.countRates);
        Assert.Equal("", first.link);
        Assert.Null(first.texture);
        Assert.Equal(0, GameManager2.Instance.deadTargets);
    }

    [Fact]
    public void What_one_screen_sets_is_still_there_after_scene_loads()
    {
        using var rt = GameRuntime.Fixture(scenes: 3);
        var state = GameManager.Instance;
        state.gunNum = 2;
        state.HorseRacing = true;
        state.countRates = 2;
        GameManager2.Instance.deadTargets = 4;

        // The argument is the index to step from: 0 leads to scene 1, then 1 leads to scene 2. The
        // frame after each call lets the load finish before the next.
        gameConstants.loadNextLevel(0);
        rt.Frames(1);
        gameConstants.loadNextLevel(1);
        rt.Frames(1);

        Assert.Equal(2, rt.Runtime.Scenes.ActiveIndex);
        Assert.Same(state, GameManager.Instance);
        Assert.Equal(2, GameManager.Instance.gunNum);
        Assert.True(GameManager.Instance.HorseRacing);
        Assert.Equal(2, GameManager.Instance.countRates);
        Assert.Equal(4, GameManager2.Instance.deadTargets);
    }
}
