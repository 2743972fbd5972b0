/*
 * Drives InputState by hand, feeding it one InputFrame per simulated frame and reading what it
 * reports before the next Feed. Presses and releases come from comparing a frame with the one
 * before it, so the order of the Feed calls is the substance of each test. Presses turns a string
 * of frames into a string of results for the key cases, while the other tests feed frames directly
 * to follow press taking and pointer taps.
 */
using System.Numerics;
using Dropkick.Platform.Input;

namespace Dropkick.Platform.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Frames of one key, one letter each: '-' up, 'H' held, 'T' down and up again within the frame (queued, not held),
    /// 'Q' held and queued again (the key repeating while held).
    /// </summary>
    private static string Presses(string frames)
    {
        var input = new InputState();
        var seen = new System.Text.StringBuilder();
        foreach (char f in frames)
        {
            input.Feed(new InputFrame
            {
                KeysHeld = f is 'H' or 'Q' ? new[] { Key.Space } : null,
                KeysPressed = f is 'T' or 'Q' ? new[] { Key.Space } : null,
            });
            // Press is asked first, so a frame that reported both a press and a release would show
            // as 'p'.
            seen.Append(input.KeyPressed(Key.Space) ? 'p' : input.KeyReleased(Key.Space) ? 'r' : '.');
        }
        return seen.ToString();
    }

    /// <summary>
    /// A queued press counts if the key was up in the frame before. That is why "TT" gives two
    /// presses, while in "HT" the second frame reads as the release of the held key. After a lone
    /// tap the next frame reports no late release.
    /// </summary>
    [Theory]
    [InlineData("-HHH-", ".p..r")]
    [InlineData("-T-", ".p.")]
    [InlineData("TT", "pp")]
    [InlineData("HQQQ-", "p...r")]
    [InlineData("H-H", "prp")]
    [InlineData("HT", "pr")]
    public void A_press_counts_once_however_long_it_is_held_and_a_tap_inside_one_frame_counts_too(string frames, string expected) =>
        Assert.Equal(expected, Presses(frames));

    [Fact]
    public void The_first_taker_of_a_press_has_it_and_the_next_frame_starts_afresh()
    {
        var input = new InputState();
        input.Feed(new InputFrame { KeysHeld = new[] { Key.Enter } });
        Assert.True(input.PressAvailable(Key.Enter));
        Assert.True(input.TakePress(Key.Enter));
        Assert.False(input.TakePress(Key.Enter));
        Assert.False(input.PressAvailable(Key.Enter));
        // Taking a press uses up the claim on it but leaves KeyPressed true for code that merely
        // looks.
        Assert.True(input.KeyPressed(Key.Enter));
        Assert.False(input.TakePress(Key.Space));

        input.Feed(new InputFrame { KeysHeld = new[] { Key.Enter } });
        Assert.False(input.TakePress(Key.Enter));
        // An empty frame lets the key go; without it Enter would still count as held and the
        // queued press that follows would be ignored.
        input.Feed(default);
        input.Feed(new InputFrame { KeysPressed = new[] { Key.Enter } });
        Assert.True(input.TakePress(Key.Enter));
    }

    [Fact]
    public void A_pointer_tap_inside_one_frame_is_a_press_and_a_release_where_it_came_down()
    {
        var input = new InputState();
        var at = new Vector2(40, 50);
        input.Feed(new InputFrame { PointerPosition = at, PointerTapped = true });
        Assert.True(input.PointerPressed);
        Assert.True(input.PointerReleased);
        Assert.False(input.PointerHeld);
        // The whole tap fits in one frame, so its single touch is already in the Ended phase and
        // has not moved.
        Assert.Equal(new Touch(0, at, Vector2.Zero, TouchPhase.Ended), Assert.Single(input.Touches));

        input.Feed(new InputFrame { PointerPosition = at });
        Assert.False(input.PointerPressed || input.PointerReleased);
        Assert.Empty(input.Touches);

        // Held down, a tap flag adds nothing: the press was seen when the pointer went down.
        input.Feed(new InputFrame { PointerPosition = at, PointerHeld = true });
        input.Feed(new InputFrame { PointerPosition = at, PointerHeld = true, PointerTapped = true });
        Assert.False(input.PointerPressed || input.PointerReleased);
    }
}
