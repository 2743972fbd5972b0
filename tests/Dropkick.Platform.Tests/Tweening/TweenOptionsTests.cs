/*
 * Checks the option list that configures a tween: keys ignore case, keep their order and hold one
 * value each. It also checks, by running two tweens, how overlapping options are resolved.
 */
using System.Numerics;
using Dropkick.Platform.Tweening;

namespace Dropkick.Platform.Tests.Tweening;

public class TweenOptionsTests
{
    [Fact]
    public void Keys_match_without_regard_to_case_and_a_repeated_key_replaces_its_value_in_place()
    {
        var options = new TweenOptions { { "x", 1f }, { "time", 2f }, { "loopType", "loop" } };
        // Both keys exist already in another case, so the values change while the count, order and
        // first spelling stay.
        options.Set("LOOPTYPE", "pingPong").Set("Time", 3f);

        Assert.Equal(3, options.Count);
        Assert.Equal(new[] { "x", "time", "loopType" }, options.Entries.Select(e => e.Key));
        Assert.Equal("pingPong", options["looptype"]);
        Assert.Equal(3f, options["TIME"]);
        Assert.True(options.Contains("X"));
        Assert.Null(options["y"]);
        Assert.True(options.Remove("x"));
        Assert.False(options.Contains("x"));
    }

    [Fact]
    public void Named_axes_win_over_a_whole_vector_whatever_their_order()
    {
        using var rt = new TestRuntime();
        var before = rt.Create("before");
        var after = rt.Create("after");
        // The two tweens differ only in the order of the options; y must end at 9, not the
        // vector's 2, in both.
        Tweens.MoveTo(before, new TweenOptions { { "y", 9f }, { "position", new Vector3(1f, 2f, 3f) }, { "time", 0.1f } });
        Tweens.MoveTo(after, new TweenOptions { { "position", new Vector3(1f, 2f, 3f) }, { "y", 9f }, { "time", 0.1f } });
        rt.Seconds(0.2f);
        Assert.Equal(new Vector3(1f, 9f, 3f), before.Transform.Position);
        Assert.Equal(new Vector3(1f, 9f, 3f), after.Transform.Position);
    }
}
