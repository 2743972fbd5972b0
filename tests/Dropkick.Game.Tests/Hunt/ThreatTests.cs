/*
 * Steps groups of threat bars frame by frame and checks the ceiling they draw, the fixed step they
 * climb, and the cycle that turns ordinary people's threat down and up. Crowd builds each group
 * from a tag, a seed, a limit and a frame length, and the tests then read threat, setValue and
 * check directly. In check, true means falling. The limit sits on the shared GameManager instance,
 * so the class belongs to the process-wide collection.
 */
using Dropkick.Game.Modes.Hunt;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Tests.Hunt;

/// <summary>The threat in the bar over a head: its ceiling by kind, the mood cycle, the step a frame and where it ends.</summary>
[Collection(ProcessWideState.Name)]
public sealed class ThreatTests
{
    /// <summary>
    /// The limit is set before anyone is added, since the ceilings are drawn against it, and one
    /// frame is run so that the bars have started. The caller owns the returned game and must
    /// dispose it.
    /// </summary>
    private static (GameRuntime game, threatBarHandler[] threats) Crowd(string tag, int count, int seed = 1, float limit = 0.4f, float step = GameRuntime.FrameTime)
    {
        var game = GameRuntime.Fixture(seed: seed);
        game.Step = step;
        GameManager.Instance.threatBarLimit = limit;
        var threats = new threatBarHandler[count];
        for (int i = 0; i < count; i++)
        {
            var person = game.Create($"Person{i}");
            person.Tag = tag;
            threats[i] = person.Add<threatBarHandler>();
        }
        game.Frames();
        return (game, threats);
    }

    /// <summary>
    /// For ordinary tags the upper bound is the limit itself. The dangerous tags draw between 0.7
    /// and 0.9 whatever it is, which the bomber's row shows with a limit of only 0.05.
    /// </summary>
    [Theory]
    [InlineData("Enemy", 0.4f, 0f, 0.4f)]
    [InlineData("Enemy", 0.1f, 0f, 0.1f)]
    [InlineData(SceneObject.DefaultTag, 0.25f, 0f, 0.25f)]
    [InlineData("killer", 0.4f, 0.7f, 0.9f)]
    [InlineData("run", 0.4f, 0.7f, 0.9f)]
    [InlineData("bomber", 0.05f, 0.7f, 0.9f)]
    public void The_ceiling_is_within_the_limit_for_ordinary_people_and_a_killers_danger_for_the_rest(string tag, float limit, float low, float high)
    {
        var (game, threats) = Crowd(tag, 40, limit: limit);
        using var _ = game;
        foreach (var t in threats) Assert.InRange(t.setValue, low, high);
        // The draws spread over the range rather than sitting at one value.
        Assert.True(threats.Max(t => t.setValue) - threats.Min(t => t.setValue) > (high - low) / 2);
    }

    /// <summary>
    /// The step counts frames and not seconds: 300 frames add 0.3 both in 15 s at 20 fps and in 5 s
    /// at 60. A killer is used because its ceiling of at least 0.7 leaves room for the climb.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    public void The_threat_climbs_one_thousandth_a_frame_whatever_the_frame_rate(int fps)
    {
        var (game, threats) = Crowd("killer", 1, step: 1f / fps);
        using var _ = game;
        float start = threats[0].threat;
        game.Frames(300);
        Assert.Equal(0.3f, threats[0].threat - start, 3);
    }

    [Fact]
    public void Killers_only_climb_while_ordinary_people_drift_down_and_up_on_their_mood_cycle()
    {
        var (killers, dangerous) = Crowd("killer", 10, seed: 3);
        using (killers)
        {
            var last = dangerous.Select(t => t.threat).ToArray();
            // Each turn is one second of 60 frames, so the threat is compared over 200 seconds. A
            // killer that has reached its ceiling stays level, which is why equal values pass.
            for (int s = 0; s < 200; s++)
            {
                killers.Frames(60);
                for (int i = 0; i < dangerous.Length; i++)
                {
                    Assert.True(dangerous[i].threat >= last[i], "a killer's threat never falls");
                    Assert.False(dangerous[i].check);
                    last[i] = dangerous[i].threat;
                }
            }
        }

        var (walkers, ordinary) = Crowd("Enemy", 10, seed: 3);
        using (walkers)
        {
            bool fell = false;
            var last = ordinary.Select(t => t.threat).ToArray();
            // One fall anywhere in the group is enough, so the loop stops at the first.
            for (int s = 0; s < 200 && !fell; s++)
            {
                walkers.Frames(60);
                for (int i = 0; i < ordinary.Length; i++)
                {
                    fell |= ordinary[i].threat < last[i];
                    last[i] = ordinary[i].threat;
                }
            }
            Assert.True(fell, "in 200 s some ordinary person's mood turned and the threat fell");
        }
    }

    [Fact]
    public void A_mood_turns_down_only_halfway_through_a_ten_second_cycle_and_back_up_only_at_its_end()
    {
        var (game, threats) = Crowd("Enemy", 40, seed: 5);
        using var _ = game;
        // Times are measured from just after the bars started, so the cycle's phase can be off by
        // about a frame, which the range below allows for.
        double start = game.Runtime.Clock.Time;
        var was = threats.Select(t => t.check).ToArray();
        int down = 0, up = 0;
        // This is 300 seconds, or thirty whole cycles for each of the forty people.
        for (int f = 0; f < 60 * 300; f++)
        {
            game.Frames();
            for (int i = 0; i < threats.Length; i++)
            {
                if (threats[i].check == was[i]) continue;
                was[i] = threats[i].check;
                // A turn down belongs at 5 s into the cycle. A turn up belongs at 0, where a
                // slightly early one would read 9.99, so 5 is added before the remainder is taken:
                // 9.99 becomes 4.99 and 0.01 becomes 5.01, and one range serves both.
                double into = (game.Runtime.Clock.Time - start) % 10.0;
                // Turned at a wait's end, at most a frame after it.
                Assert.InRange(was[i] ? into : (into + 5.0) % 10.0, 5.0 - 0.02, 5.0 + 0.04);
                if (was[i]) down++;
                else up++;
            }
        }
        // Without this the test would pass if no mood had ever turned.
        Assert.True(down > 10 && up > 10, $"{down} turned down, {up} back up");
    }

    /// <summary>
    /// Rising from 0 by 0.001, the threat is at 0.010 and still under 0.0105, so it steps once more
    /// and ends at 0.011. Falling from 0.0025 it passes 0.0005 and ends at -0.0005.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0105f, 0f)]
    [InlineData(true, 0.0105f, 0.0025f)]
    public void A_rising_threat_may_end_a_step_above_its_ceiling_and_a_falling_one_a_step_below_zero(bool falling, float ceiling, float from)
    {
        var (game, threats) = Crowd("killer", 1);
        using var _ = game;
        var t = threats[0];
        t.setValue = ceiling;
        t.threat = from;
        t.check = falling;
        // A hundred frames are far more than the eleven steps needed, so the threat is seen at
        // rest and not on its way.
        game.Frames(100);
        if (falling) Assert.InRange(t.threat, -threatBarHandler.Step, 0f);
        else Assert.InRange(t.threat, ceiling, ceiling + threatBarHandler.Step + 1e-6f);
    }
}
