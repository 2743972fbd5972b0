/*
 * Checks how crossing trigger zones is turned into laps and log lines, and what a racer's result
 * record holds. Paddock builds a small scene with a finish line, a second zone and a horse, and
 * Cross carries the horse's body through one zone by setting its position while frames run. The
 * lap tests combine such crossings with stretches of game time, because the counter ignores the
 * line for 40 s after a counted crossing and stops re-arming once the match is decided.
 */
using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Modes.Racing.Race;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Tests.Racing;

/// <summary>The horses' lap counter, the finish line's roles and a racer's record of place and time.</summary>
[Collection(ProcessWideState.Name)]
public sealed class RaceLapAndFinishTests
{
    /// <summary>A controller, a horse on a kinematic body, a "Finish" line at z = 0 and a plain zone at z = 20.</summary>
    private static GameRuntime Paddock(out activeHorseAI horse, int startCount = 0)
    {
        // A lambda cannot capture an out parameter, so the horse is built into this local and
        // handed out afterwards.
        activeHorseAI? counter = null;
        var game = GameRuntime.Fixture(scene =>
        {
            var line = scene.CreateObject("Finish");
            line.Tag = "Finish";
            line.Add(new BoxCollider { Size = new Vector3(10, 4, 1), IsTrigger = true });
            var other = scene.CreateObject("Midline");
            other.Transform.Position = new Vector3(0, 0, 20);
            other.Add(new BoxCollider { Size = new Vector3(10, 4, 1), IsTrigger = true });
            var mount = scene.CreateObject("Horse");
            mount.Transform.Position = new Vector3(0, 0, -10);
            // The body is kinematic, so the horse stays where Cross puts it instead of being moved
            // by forces.
            mount.Add(new Body { IsKinematic = true });
            mount.Add(new BoxCollider { Size = new Vector3(1, 2, 2) });
            counter = mount.Add(new activeHorseAI { increaseHorseLap = startCount });
            scene.CreateObject("GameController").Add(new gameControler());
        });
        game.Frames();
        horse = counter!;
        return game;
    }

    /// <summary>Through the zone at <paramref name="z"/> and out the far side.</summary>
    private static void Cross(GameRuntime game, activeHorseAI horse, float z = 0f)
    {
        // The horse is put before, inside and beyond the zone, for z = 0 at -3, 0 and 3. The two
        // boxes overlap only within 1.5 of the centre (0.5 for the zone and 1 for the horse), so
        // both ends are clear of it and each call makes one entry and one exit.
        var body = horse.Get<Body>()!;
        body.Position = new Vector3(0, 0, z - 3f);
        game.Frames(2);
        body.Position = new Vector3(0, 0, z);
        game.Frames(2);
        body.Position = new Vector3(0, 0, z + 3f);
        game.Frames(2);
    }

    [Fact]
    public void A_second_crossing_within_40_s_is_not_counted_and_the_next_one_after_is()
    {
        using var game = Paddock(out var horse, startCount: 1);
        Cross(game, horse);
        Assert.Equal(2, horse.increaseHorseLap);
        // The second crossing falls about 20 s after the counted one and is ignored. The third
        // comes more than 40 s after the counted one but only some 20 s after the ignored one, so
        // an ignored crossing does not start the wait again.
        game.GameSeconds(20f);
        Cross(game, horse);
        Assert.Equal(2, horse.increaseHorseLap);
        game.GameSeconds(20.5f);
        Cross(game, horse);
        Assert.Equal(3, horse.increaseHorseLap);
    }

    [Fact]
    public void Only_the_finish_line_counts()
    {
        using var game = Paddock(out var horse);
        Cross(game, horse, z: 20f);
        Assert.Equal(0, horse.increaseHorseLap);
        Cross(game, horse);
        Assert.Equal(1, horse.increaseHorseLap);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crossing_after_the_match_is_decided_counts_and_is_the_last(bool won)
    {
        using var game = Paddock(out var horse);
        // The match is decided before the first crossing. That crossing still counts, but the
        // counter does not re-arm after it.
        var ctl = game.Find<gameControler>();
        if (won) ctl.gameWin = true;
        else ctl.gameOver = true;
        Cross(game, horse);
        Assert.Equal(1, horse.increaseHorseLap);
        for (int lap = 0; lap < 3; lap++)
        {
            // 45 s is longer than the 40 s wait, so these crossings are refused because of the
            // decided match and not because of the debounce.
            game.GameSeconds(45f);
            Cross(game, horse);
        }
        Assert.Equal(1, horse.increaseHorseLap);
    }

    [Fact]
    public void A_match_decided_during_the_debounce_still_lets_the_counter_re_arm_once()
    {
        using var game = Paddock(out var horse);
        Cross(game, horse);
        // The wait from the first crossing is already running here, so it still ends in a re-arm
        // and the second crossing makes 2. The wait begun by that second crossing does not re-arm
        // the counter, and the third crossing leaves it at 2.
        game.Find<gameControler>().gameWin = true;
        game.GameSeconds(41f);
        Cross(game, horse);
        game.GameSeconds(41f);
        Cross(game, horse);
        Assert.Equal(2, horse.increaseHorseLap);
    }

    [Theory]
    [InlineData(finishType.finishLine, "Player", true)]
    [InlineData(finishType.finishLine, "Enemy", false)]
    [InlineData(finishType.finishLine, "Untagged", false)]
    [InlineData(finishType.reseter, "Player", false)]
    [InlineData(finishType.midline, "Player", false)]
    [InlineData(finishType.postFinish, "Player", false)]
    public void The_finish_line_notes_only_the_players_crossing(finishType role, string tag, bool logged)
    {
        SceneObject? racer = null;
        using var game = GameRuntime.Fixture(scene =>
        {
            var line = scene.CreateObject("Line");
            line.Add(new BoxCollider { Size = new Vector3(10, 4, 1), IsTrigger = true });
            line.Add(new G8_FinishLine { colType = role });
            scene.CreateObject("GameController").Add(new gameControler());
            racer = scene.CreateObject("Racer");
            racer.Tag = tag;
            racer.Transform.Position = new Vector3(0, 0, -5);
            racer.Add(new Body { IsKinematic = true });
            racer.Add(new BoxCollider { Size = Vector3.One });
        });
        // The racer starts 5 units off, clear of the line, so that setting its position to the
        // centre makes a real entry.
        game.Frames(2);
        racer!.Get<Body>()!.Position = Vector3.Zero;
        game.Frames(3);
        // The racer stays on the line for three frames, yet the player's crossing must give
        // exactly one line in the log.
        int lines = game.Runtime.Log.Recent.Count(l => l.Contains(G8_FinishLine.CrossedLine, StringComparison.Ordinal));
        Assert.Equal(logged ? 1 : 0, lines);
    }

    [Fact]
    public void A_fresh_record_reads_first_place_in_one_minute_until_the_referee_writes_it()
    {
        saveTimeAndRanks? record = null;
        using var game = GameRuntime.Fixture(scene => record = scene.CreateObject("Racer").Add(new saveTimeAndRanks { playerName = "RED" }));
        game.Frames();
        Assert.Equal(1, record!.getRank());
        Assert.Equal("1:00", record.getTime());
        // The time comes first and the place second.
        record.setRankAndTime("0:52.4", 3);
        game.Frames();
        Assert.Equal(3, record.getRank());
        Assert.Equal("0:52.4", record.getTime());
    }
}
