using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Input;

namespace Dropkick.Game.Tests.Hoverboard;

/// <summary>The upward swipe: more than 50 pixels, mostly upwards, once per gesture.</summary>
[Collection(ProcessWideState.Name)]
public sealed class SwipeTests
{
    private static readonly Vector2 From = new(270, 400);

    /// <summary>Presses at <see cref="From"/>, drags by <paramref name="delta"/> over four frames, holds, and counts the frames with a swipe.</summary>
    private static int Drag(Vector2 delta)
    {
        using var game = GameRuntime.Fixture(scene => scene.CreateObject("Swipe").Add<Swipe>());
        var swipe = game.Find<Swipe>();
        game.Frames();
        int swipes = 0;
        for (int f = 0; f <= 8; f++)
        {
            var at = From + delta * Math.Min(f, 4) / 4f;
            game.Frames(1, new InputFrame { PointerPosition = at, PointerHeld = true });
            if (swipe.SwipeUp) swipes++;
        }
        return swipes;
    }

    [Theory]
    [InlineData(0f, 40f, 0)]    // too short
    [InlineData(0f, 60f, 1)]    // straight up, once
    [InlineData(42.43f, 42.43f, 1)] // 60 px at 45° up-right: a tie counts as upwards
    [InlineData(58f, 15f, 0)]   // mostly sideways
    [InlineData(0f, -60f, 0)]   // down
    public void A_gesture_gives_at_most_one_upward_swipe(float dx, float dy, int expected)
    {
        Assert.Equal(expected, Drag(new Vector2(dx, dy)));
    }

    [Fact]
    public void Letting_go_before_the_threshold_starts_afresh()
    {
        using var game = GameRuntime.Fixture(scene => scene.CreateObject("Swipe").Add<Swipe>());
        var swipe = game.Find<Swipe>();
        int swipes = 0;
        void Step(Vector2 at, bool held)
        {
            game.Frames(1, new InputFrame { PointerPosition = at, PointerHeld = held });
            if (swipe.SwipeUp) swipes++;
        }
        // 30 px up, let go, and the pointer moves on up without a press: nothing.
        Step(From, true);
        Step(From + new Vector2(0, 30), true);
        Step(From + new Vector2(0, 30), false);
        Step(From + new Vector2(0, 90), false);
        Assert.Equal(0, swipes);
        Assert.Equal(Vector2.Zero, swipe.SwipeDelta);
        // A new press 90 px higher measures from where it began: 60 px more is one swipe.
        Step(From + new Vector2(0, 90), true);
        Step(From + new Vector2(0, 120), true);
        Step(From + new Vector2(0, 150), true);
        Step(From + new Vector2(0, 160), true);
        Assert.Equal(1, swipes);
    }
}
