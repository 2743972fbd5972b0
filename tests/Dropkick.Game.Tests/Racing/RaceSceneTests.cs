/*
 * Loads the race scene as the game does and checks what it stages for each flow, from the grid
 * through the green light to a race under way. Start enters the flow, sets the stored level and
 * any flags, and then loads the race, because the scene reads those settings as it is built. The
 * tests look up the live objects by type or name and move the race on only by running frames or
 * game time. One test also holds the running race to no memory allocation per frame.
 */
using Dropkick.Game.Match;
using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Racing;
using Dropkick.Game.Modes.Racing.Race;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Tests.Racing;

/// <summary>The real race scene: the kind it stages, the start at the green light, and the report.</summary>
[Collection(ProcessWideState.Name)]
public sealed class RaceSceneTests
{
    private const int RaceIndex = 3;

    /// <summary>The race of <paramref name="flow"/> on track <paramref name="level"/>, one frame in.</summary>
    private static GameRuntime Start(GameFlow flow, int level = 1, Action? before = null)
    {
        var game = new GameRuntime(0);
        var director = FlowDirector.Of(game.Runtime)!;
        // The flow is entered at the scene before the race, so the level and the flags are set
        // within it and before the race is loaded. Setting them after the second Load would be too
        // late for this race.
        director.Load(flow, RaceIndex - 1);
        game.Frames();
        game.Prefs.SetInt(gameConstants.currentLevel, level);
        before?.Invoke();
        director.Load(flow, RaceIndex);
        game.Frames();
        return game;
    }

    /// <summary>
    /// With no flag the flow's own mode decides the kind. In the last two rows a flag for another
    /// mode wins, so the horse flow races bikes.
    /// </summary>
    public static TheoryData<string, string?, RaceKind> Kinds => new()
    {
        { "car", null, RaceKind.Car },
        { "bike", null, RaceKind.Bike },
        { "snowbike", null, RaceKind.SnowBike },
        { "horse", null, RaceKind.Horse },
        { "horse", nameof(GameManager.BikeRacing), RaceKind.Bike },
        { "car", nameof(GameManager.HorseRacing), RaceKind.Horse },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_kind_raced_is_the_one_the_selection_set_or_else_the_modes(string flowId, string? flag, RaceKind kind)
    {
        using var game = Start(Flows.Find(flowId)!, 2, () =>
        {
            // All three flags are written, so none is left over from another test; a null name
            // matches none of them and clears them all.
            var gm = GameManager.Instance;
            gm.CarRacing = flag == nameof(GameManager.CarRacing);
            gm.BikeRacing = flag == nameof(GameManager.BikeRacing);
            gm.HorseRacing = flag == nameof(GameManager.HorseRacing);
        });
        var run = game.Runtime.Services.Get<RaceRun>()!;
        Assert.Equal(kind, run.Kind);
        Assert.Equal(2, run.Level);
        Assert.Equal(RaceTable.Bundled[2].LapsFor(kind), run.Laps);
        // The pickups are the car's kind or the bikes' and horses'.
        bool car = kind == RaceKind.Car;
        Assert.Equal(car, game.Runtime.FindBehaviour<AddNosValue>() is not null);
        Assert.Equal(!car, game.Runtime.FindBehaviour<addbikeNos>() is not null);
        // Horses have their own rival behaviour and the other kinds share startAICar. Checking
        // both counts shows that the two are not mixed in one race.
        Assert.Equal(kind == RaceKind.Horse ? RaceTable.Rivals : 0, game.Runtime.FindBehaviours<activeHorseAI>().Count);
        Assert.Equal(kind == RaceKind.Horse ? 0 : RaceTable.Rivals, game.Runtime.FindBehaviours<startAICar>().Count);
    }

    [Theory]
    [InlineData("car")]
    [InlineData("horse")]
    public void Everyone_waits_on_the_grid_for_the_green_light_at_5_s_and_then_races(string flowId)
    {
        using var game = Start(Flows.Find(flowId)!);
        var referee = game.Find<RaceReferee>();
        var lights = game.Runtime.FindBehaviours<changeRacingLights>().Select(l => l.Get<MeshRenderer>()!).ToArray();
        // Positions are kept so that the wait can be checked exactly: nobody may have moved at all
        // before the green light.
        var grid = referee.racers.Select(r => r.Transform.Position).ToArray();
        // Stops 0.2 s short of the green light; the 0.4 s step below ends about 0.2 s after it, so
        // everything checked on both sides changes within that short span.
        game.GameSeconds(RaceScene.Green - 0.2f);
        Assert.All(referee.racers, r => Assert.False(r.Released));
        Assert.Equal(grid, referee.racers.Select(r => r.Transform.Position).ToArray());
        // The lamp is the second material of each light, and the change to green is a swap of that
        // material.
        Assert.All(lights, l => Assert.NotEqual("LampGreen", l.SharedMaterials[1].Name));
        Assert.Equal("1", gameControler.Instance!.gameCountText!.Text);
        Assert.False(referee.Started);
        Assert.True(game.Object("ReadyBanner").ActiveSelf);
        Assert.False(game.Object("RacePanel").ActiveSelf);
        Assert.False(game.Object("GreenBurst").ActiveSelf);

        game.GameSeconds(0.4f);
        Assert.False(game.Object("ReadyBanner").ActiveSelf);
        Assert.True(game.Object("RacePanel").ActiveSelf);
        Assert.True(game.Object("GreenBurst").ActiveSelf);
        Assert.All(referee.racers, r => Assert.True(r.Released));
        Assert.All(lights, l => Assert.Equal("LampGreen", l.SharedMaterials[1].Name));
        Assert.Equal("GO", gameControler.Instance!.gameCountText!.Text);
        Assert.True(referee.Started);
        var off = referee.racers.Select(r => r.Distance).ToArray();
        game.GameSeconds(2f);
        // Each racer must have come more than 5 m in the two seconds after the start, which shows
        // that release really sets the rivals as well as the player in motion.
        for (int i = 0; i < off.Length; i++) Assert.True(referee.racers[i].Distance - off[i] > 5f, $"{referee.racers[i].racerName} has come {referee.racers[i].Distance - off[i]} m");
        Assert.Equal(1, referee.PlayerLap);
        Assert.Empty(game.Failures());
    }

    /// <summary>Stored vehicle keys, "Car1" first (0 = never written), the vehicle raced and its rivals.</summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, 1, "GOLD GREEN TEAL")]   // red, as on the selection screen
    [InlineData(new[] { 2, 1, 2, 1, 1, 1 }, 3, "GREEN RED TEAL")]    // yellow
    [InlineData(new[] { 2, 2, 2, 1, 2, 1 }, 5, "GOLD GREEN RED")]
    [InlineData(new[] { 2, 1, 1, 1, 1, 99 }, 1, "GOLD GREEN TEAL")]   // a key out of range owns nothing
    [InlineData(new[] { 1, 2, 1, 1, 1, 1 }, 2, "GOLD GREEN RED")]
    public void The_player_races_the_fastest_vehicle_they_own_at_its_speed_in_its_colour(int[] keys, int raced, string rivalNames)
    {
        using var game = new GameRuntime(0);
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] != 0) game.Prefs.SetInt(gameConstants.cars[i], keys[i]);
        FlowDirector.Of(game.Runtime)!.Load(Flows.Bike, RaceIndex);
        game.Frames();
        Assert.Equal(raced, VehicleStock.Raced(game.Prefs));
        var player = game.Object("PlayerVehicle").Get<Racer>()!;
        var stock = RaceKinds.Handling(RaceKind.Bike);
        // Each speed step above 1 adds 4 % to top speed and acceleration: a vehicle of speed 3
        // gets a factor of 1.08. The turn rate is not scaled.
        float faster = 1f + 0.04f * (VehicleStock.Speed[raced - 1] - 1);
        Assert.Equal(stock.TopSpeed * faster, player.handling.TopSpeed, 3);
        Assert.Equal(stock.Acceleration * faster, player.handling.Acceleration, 3);
        Assert.Equal(stock.TurnRate, player.handling.TurnRate);
        // Rivals keep the unscaled handling of the kind, so a better vehicle is an advantage for
        // the player alone.
        Assert.All(game.Runtime.FindBehaviours<Racer>().Where(r => r != player), r => Assert.Equal(stock, r.handling));
        // No rival wears the player's colour.
        var rivals = game.Runtime.FindBehaviours<saveTimeAndRanks>().Select(r => r.playerName).Where(n => n != RaceScene.PlayerName).Order();
        Assert.Equal(rivalNames, string.Join(' ', rivals));
    }

    [Fact]
    public void The_report_names_the_kind_the_track_and_the_laps()
    {
        using var game = Start(Flows.SnowBike, 3);
        // A few frames in, the race is still before the green light: no lap is done, the player
        // stands fourth, and the time is left out of the report until there is one.
        game.Frames(3);
        var fields = new Dictionary<string, object>();
        Flows.SnowBike.Report!(game.Runtime, fields);
        Assert.Equal("snowbike", fields["racing"]);
        Assert.Equal(3, fields["track"]);
        Assert.Equal(RaceTable.Bundled[3].LapsFor(RaceKind.SnowBike), fields["laps"]);
        Assert.Equal(0, fields["lapsDone"]);
        Assert.Equal(4, fields["rank"]);
        Assert.False(fields.ContainsKey("time"));
    }

    [Theory]
    [InlineData("car")]
    [InlineData("bike")]
    [InlineData("snowbike")]
    [InlineData("horse")]
    public void Frames_of_a_race_under_way_allocate_nothing(string flowId)
    {
        using var game = Start(Flows.Find(flowId)!);
        var referee = game.Find<RaceReferee>();
        // The player's vehicle stays on the grid, so no first bump (whose contact the physics sets up once) falls in
        // the measured frames; the rivals race in their lanes, the referee places them and the HUD follows.
        referee.racers[0].Get<PlayerDriving>()!.Enabled = false;
        referee.racers[0].throttle = -1f;
        // Past the green light, the start's sequences and the runtime's own once-only work of the first ten seconds.
        game.GameSeconds(RaceScene.Green + 5.6f);
        float rivalsWere = referee.racers[1].Distance;
        // The counter covers this thread only and never goes down, so a collection during the
        // measured frames cannot hide an allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Nothing else may stand between the two readings, because any allocation by the test
        // itself would be counted too.
        game.Frames(150);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(referee.Decided);
        // Guards against an empty measurement: the frames only prove something if the race was
        // undecided and a rival covered more than 20 m in them.
        Assert.True(referee.racers[1].Distance > rivalsWere + 20f, "the rivals raced on");
        Assert.True(bytes == 0, $"{flowId}: {bytes} bytes over 150 frames");
    }
}
