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
    private static (int swipes, int firstAt) Drag(Vector2 delta, bool release = false)
    {
        using var game = GameRuntime.Fixture(scene => scene.CreateObject("Swipe").Add<Swipe>());
        var swipe = game.Find<Swipe>();
        game.Frames();
        int swipes = 0, firstAt = -1;
        for (int f = 0; f <= 8; f++)
        {
            var at = From + delta * Math.Min(f, 4) / 4f;
            bool held = !(release && f >= 3);
            game.Frames(1, new InputFrame { PointerPosition = at, PointerHeld = held });
            if (!swipe.SwipeUp) continue;
            swipes++;
            if (firstAt < 0) firstAt = f;
        }
        return (swipes, firstAt);
    }

    [Theory]
    [InlineData(0f, 40f, 0)]    // too short
    [InlineData(0f, 60f, 1)]    // straight up, once
    [InlineData(42.43f, 42.43f, 1)] // 60 px at 45° up-right: a tie counts as upwards
    [InlineData(58f, 15f, 0)]   // mostly sideways
    [InlineData(0f, -60f, 0)]   // down
    public void A_gesture_gives_at_most_one_upward_swipe(float dx, float dy, int expected)
    {
        Assert.Equal(expected, Drag(new Vector2(dx, dy)).swipes);
    }

    [Fact]
    public void Letting_go_before_the_threshold_starts_afresh()
    {
        // Let go at 30 px: nothing, though the pointer goes on past 50 px without being pressed again.
        Assert.Equal(0, Drag(new Vector2(0, 60), release: true).swipes);
    }
}
