/*
 * Drives the vehicle selection screen through its own methods, its buttons and raw input, and
 * checks the camera, price panels, lock, purse and the way on to the race. Open enters the screen
 * by way of the mode selection, with preferences written beforehand to set up the purse and
 * ownership. StepTo then moves along the row, and Panel and AnyPanelShown read the price panels.
 * Time matters throughout: a step is refused during a camera flight, while panels, lock and models
 * follow about half a second after a step, so the tests advance the clock between actions.
 */
using System.Numerics;
using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Racing;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Services;
using static Dropkick.Game.Tests.Racing.RacePlay;

namespace Dropkick.Game.Tests.Racing;

/// <summary>Stepping along the six stands, prices and the lock, buying, the video for coins, racing and going back.</summary>
[Collection(ProcessWideState.Name)]
public sealed class VehicleSelectionTests
{
    /// <summary>The vehicle selection of racing mode <paramref name="mode"/>, entered as the mode selection enters it.</summary>
    private static GameRuntime Open(int mode = RacingModes.Bike, int? purse = null, Action<Runtime>? before = null)
    {
        var game = ByTile(RacingModes.FlowOf(mode)!, rt =>
        {
            // Without a purse the coin preference is left as the runtime has it.
            if (purse is { } p) rt.Prefs.SetInt(gameConstants.coinsPreFix, p);
            before?.Invoke(rt);
        });
        // The mode has to be selected before levelLoad, which goes on to the vehicle selection for
        // that choice; the frames after it let the scene change.
        game.Modes().selectLevel(mode);
        game.Modes().levelLoad();
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// The index counts from 0 while the stored keys count from 1: vehicle 3 is kept under Car4.
    /// </summary>
    private static void Own(Runtime rt, int vehicle, int value) => rt.Prefs.SetInt(gameConstants.cars[vehicle], value);

    /// <summary>Steps forward to <paramref name="vehicle"/>, letting each flight land.</summary>
    private static void StepTo(GameRuntime game, int vehicle)
    {
        // Goes forward only and does nothing if the vehicle is already reached or passed. The
        // target must be an existing stand, at most 5, because up does nothing at the end of the
        // row and the loop would not finish.
        var s = game.Vehicles();
        while (s.Showing < vehicle)
        {
            s.up();
            game.GameSeconds(vehicleSelection.FlightTime + 0.05f);
        }
    }

    /// <summary>
    /// The panel is two levels above its price text, so this depends on how the scene nests them.
    /// </summary>
    private static SceneObject Panel(vehicleSelection s, int i) => s.carPurchaseCoinsText[i].Transform.Parent!.Parent!.Object;

    /// <summary>
    /// Looks at every panel, so a price shown for the wrong vehicle is noticed too.
    /// </summary>
    private static bool AnyPanelShown(vehicleSelection s) => Enumerable.Range(0, s.carPurchaseCoinsText.Length).Any(i => Panel(s, i).ActiveSelf);

    [Fact]
    public void A_step_blocks_the_next_until_the_camera_lands_two_seconds_later_and_the_row_ends_at_both_ends()
    {
        using var game = Open();
        var s = game.Vehicles();
        s.down(); // nothing before the first vehicle
        Assert.Equal(0, s.Showing);
        // rightBtn is the way back and leftBtn the way forward, so the first vehicle disables
        // rightBtn and the last one leftBtn.
        Assert.False(game.Interactable("rightBtn"));

        s.up();
        game.GameSeconds(1.9f);
        s.up(); // the camera is still on its way
        Assert.Equal(1, s.Showing);
        Assert.NotEqual(s.CamPositions[1], s.cam!.Transform.LocalPosition);
        // Brings the flight to 2.05 s, just past its landing; the check before was at 1.9 s.
        game.GameSeconds(0.15f);
        Assert.True(Vector3.Distance(s.CamPositions[1], s.cam.Transform.LocalPosition) < 1e-3f);
        Assert.True(game.Interactable("rightBtn"));

        StepTo(game, 5);
        Assert.False(game.Interactable("leftBtn"));
        s.up(); // nothing past the last
        game.GameSeconds(2.1f);
        Assert.Equal(5, s.Showing);

        s.down();
        Assert.Equal(4, s.Showing);
        Assert.True(game.Interactable("leftBtn"));
        // Waits before each step because the step before it has just started a flight. The loop
        // ends with the last flight still under way.
        while (s.Showing > 0)
        {
            game.GameSeconds(vehicleSelection.FlightTime + 0.05f);
            s.down();
        }
        // Lets that flight land, so the next down is refused by the end of the row and not by a
        // moving camera.
        game.GameSeconds(vehicleSelection.FlightTime + 0.05f);
        s.down();
        Assert.Equal(0, s.Showing);
        Assert.False(game.Interactable("rightBtn"));
        Assert.True(Vector3.Distance(s.CamPositions[0], s.cam.Transform.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void The_arrow_keys_and_the_stick_step_once_a_push_and_Enter_or_the_gamepad_races()
    {
        using var game = Open();
        var s = game.Vehicles();
        // The frame without input releases the control, so the next press counts as a new push.
        void Press(InputFrame input)
        {
            game.Frames(1, input);
            game.Frames();
        }

        Press(new InputFrame { KeysHeld = [Key.Right] });
        Assert.Equal(1, s.Showing);
        game.GameSeconds(2.1f);
        // One push held past the camera's landing steps once.
        game.Frames(140, new InputFrame { GamepadStick = new Vector2(0.9f, 0.1f) });
        Assert.Equal(2, s.Showing);
        // Swinging straight from one side to the other counts as a new push, with no rest at the
        // centre, and a single frame is enough.
        game.Frames(1, new InputFrame { GamepadStick = new Vector2(-0.8f, 0) });
        Assert.Equal(1, s.Showing);
        game.GameSeconds(2.1f);
        Press(new InputFrame { KeysHeld = [Key.Left] });
        Assert.Equal(0, s.Showing);

        Press(new InputFrame { KeysHeld = [Key.GamepadA] });
        Assert.True(s.loading!.ActiveSelf);
    }

    [Fact]
    public void Both_screens_start_with_game_time_running_and_the_listener_playing()
    {
        // Time is stopped and the listener paused before the first screen opens, and again below
        // before the second, so each screen has to undo it by itself.
        using var game = ByTile(Flows.Car, rt => { rt.Clock.TimeScale = 0f; AudioSystem.Listener(rt).Paused = true; });
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.False(AudioSystem.Listener(game.Runtime).Paused);
        game.Runtime.Clock.TimeScale = 0f;
        AudioSystem.Listener(game.Runtime).Paused = true;
        game.Modes().selectLevel(RacingModes.Car);
        game.Modes().levelLoad();
        game.Frames(2);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.False(AudioSystem.Listener(game.Runtime).Paused);
    }

    [Theory]
    [InlineData(RacingModes.Car)]
    [InlineData(RacingModes.Horse)]
    public void Frames_of_a_camera_flight_and_of_the_mode_selection_allocate_nothing(int mode)
    {
        using var game = Open(mode);
        var s = game.Vehicles();
        // A first flight there and back settles what is made once.
        StepTo(game, 1);
        s.down();
        game.GameSeconds(2.1f);

        s.up();
        // Keeps what the step itself sets up out of the measurement.
        game.Frames(2);
        // The counter covers this thread only and keeps rising, so the cost is the difference of
        // two readings. It is taken before the assert builds its message, which allocates as well.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(90);
        long flight = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(flight == 0, $"{flight} bytes over 90 frames of flight");

        s.back();
        // Lets the mode selection load and settle before its frames are measured.
        game.Frames(30);
        before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(90);
        long choosing = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(choosing == 0, $"{choosing} bytes over 90 frames of the mode selection");
    }

    /// <summary>
    /// Only a vehicle for sale has a price panel, while the lock shows for whatever is not owned.
    /// </summary>
    [Theory]
    [InlineData(VehicleStock.ForSale, true, true)]
    [InlineData(VehicleStock.Owned, false, false)]
    [InlineData(0, false, true)] // never offered: locked, with no price to pay
    public void The_price_panel_and_the_lock_follow_the_vehicle_half_a_second_after_the_step(int key, bool priced, bool locked)
    {
        using var game = Open(before: rt => Own(rt, 1, key));
        // Seeding offers a vehicle never written; this one is to stay as the test wrote it.
        Own(game.Runtime, 1, key);
        var s = game.Vehicles();
        Assert.False(s.lockImage!.ActiveSelf);
        Assert.False(AnyPanelShown(s));

        s.up();
        // Together with the next advance this looks at 0.45 s and 0.55 s, either side of the half
        // second.
        game.GameSeconds(0.45f);
        Assert.False(s.lockImage.ActiveSelf);
        Assert.False(AnyPanelShown(s));
        game.GameSeconds(0.1f);
        Assert.Equal(priced, Panel(s, 1).ActiveSelf);
        Assert.Equal(priced, AnyPanelShown(s));
        Assert.Equal(locked, s.lockImage.ActiveSelf);

        // The flight must be over before down is accepted; 2 s more makes about 2.55 s since the
        // step.
        game.GameSeconds(2f);
        s.down(); // back at the owned first vehicle: neither
        game.GameSeconds(0.55f);
        Assert.False(AnyPanelShown(s));
        Assert.False(s.lockImage.ActiveSelf);
    }

    [Fact]
    public void The_caption_says_which_owned_vehicle_is_raced_and_follows_a_purchase()
    {
        // The purse has to cover the price of vehicle 2, or the purchase below would not change
        // the caption.
        using var game = Open(purse: 5000);
        var caption = game.Runtime.FindBehaviour<VehicleCaption>()!;
        game.Frames();
        Assert.Equal("YOU RACE THIS ONE", caption.status!.Text);

        StepTo(game, 2);
        game.Vehicles().purchase();
        game.Frames();
        Assert.Equal("YOU RACE THIS ONE", caption.status.Text);
        // Two steps back lead from vehicle 2 to vehicle 0, which is still owned but no longer the
        // one raced.
        for (int i = 0; i < 2; i++)
        {
            game.Vehicles().down();
            game.GameSeconds(vehicleSelection.FlightTime + 0.05f);
        }
        Assert.Equal("OWNED", caption.status.Text);
    }

    [Theory]
    [InlineData(RacingModes.Car, true)]
    [InlineData(RacingModes.Bike, false)]
    [InlineData(RacingModes.SnowBike, false)]
    [InlineData(RacingModes.Horse, false)]
    public void Only_car_racing_switches_the_models_as_the_camera_moves(int mode, bool switched)
    {
        using var game = Open(mode);
        var s = game.Vehicles();
        Assert.Equal(VehicleStock.Count, s.Cars.Length);
        bool[] Shown() => s.Cars.Select(c => c.ActiveSelf).ToArray();
        // Expected visibility of each model. For cars Only(1) is true at index 1 alone; in the
        // other modes it is true everywhere, whatever the index.
        bool[] Only(int i) => Enumerable.Range(0, VehicleStock.Count).Select(k => !switched || k == i).ToArray();

        Assert.Equal(Only(0), Shown());
        s.up();
        game.GameSeconds(0.45f);
        Assert.Equal(Only(0), Shown());
        game.GameSeconds(0.1f);
        Assert.Equal(Only(1), Shown());
        game.GameSeconds(2f);
        s.down();
        game.GameSeconds(0.55f);
        Assert.Equal(Only(0), Shown());
    }

    /// <summary>
    /// The rows surround the price: 750 coins buy at 750 and leave nothing, while 749 are refused
    /// and stay untouched.
    /// </summary>
    [Theory]
    [InlineData(1000, "750", true, 250)]
    [InlineData(750, "750", true, 0)]
    [InlineData(749, "750", false, 749)]
    [InlineData(300, "not a price", true, 300)] // a price that is no number reads 0: handed over for nothing
    public void Buying_pays_the_price_on_the_panel_and_unlocks_the_vehicle_in_every_race(int purse, string price, bool bought, int left)
    {
        using var game = Open(purse: purse, before: rt => Own(rt, 3, VehicleStock.ForSale));
        var s = game.Vehicles();
        // The purchase takes its price from the panel's text, so writing the text here sets what
        // is charged.
        s.carPurchaseCoinsText[3].Text = price;
        StepTo(game, 3);
        Assert.True(Panel(s, 3).ActiveSelf);
        Assert.True(s.lockImage!.ActiveSelf);

        game.Shown("Buy").Click();
        Assert.Equal(left, gameConstants.getMoney());
        Assert.Equal(bought ? VehicleStock.Owned : VehicleStock.ForSale, game.Prefs.GetInt("Car4"));
        Assert.Equal(!bought, Panel(s, 3).ActiveSelf);
        Assert.Equal(!bought, s.lockImage.ActiveSelf);
        Assert.Equal((bought ? left : purse).ToString(System.Globalization.CultureInfo.InvariantCulture), s.coinsText!.Text);
        Assert.False(s.congratsWarning!.ActiveSelf || s.netWarning!.ActiveSelf);

        // Bought for one race, the vehicle is owned in the others as well.
        game.Vehicles().back();
        game.Frames(2);
        game.Modes().selectLevel(RacingModes.Horse);
        game.Modes().levelLoad();
        game.Frames(2);
        // StepTo waits out the whole flight, so the lock has already settled when it is read.
        StepTo(game, 3);
        Assert.Equal(bought, !game.Vehicles().lockImage!.ActiveSelf);
    }

    [Fact]
    public void Buying_a_vehicle_already_owned_charges_again_though_the_screen_offers_no_buy_for_it()
    {
        using var game = Open(purse: 1000, before: rt => Own(rt, 2, VehicleStock.Owned));
        var s = game.Vehicles();
        StepTo(game, 2);
        Assert.False(AnyPanelShown(s));
        // Called directly, since with no panel shown there is no Buy button to press.
        s.purchase();
        Assert.Equal(1000 - VehicleStock.Prices[2], gameConstants.getMoney());
        Assert.Equal(VehicleStock.Owned, game.Prefs.GetInt("Car3"));
        Assert.False(AnyPanelShown(s) || s.lockImage!.ActiveSelf);
    }

    [Fact]
    public void The_first_visit_owns_the_first_vehicle_and_offers_the_rest_while_what_was_bought_stays()
    {
        using var game = Open(before: rt => Own(rt, 2, VehicleStock.Owned));
        // Here 2 is owned and 1 is for sale. Index 0 is given to the player, index 2 keeps what
        // was written before the visit, and the others are put on offer.
        Assert.Equal([2, 1, 2, 1, 1, 1], gameConstants.cars.Select(k => game.Prefs.GetInt(k)).ToArray());
        Assert.Equal(VehicleStock.Prices.Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            game.Vehicles().carPurchaseCoinsText.Select(t => t.Text));
    }

    /// <summary>
    /// Two videos at 50 coins turn 99,500 into 99,600. A video that fails or is not ready pays
    /// nothing and brings up netWarning in place of congratsWarning.
    /// </summary>
    [Theory]
    [InlineData(RewardedScript.Succeeds, 99_500, 99_600)] // twice, and past the purse's earning gate
    [InlineData(RewardedScript.Fails, 400, 400)]
    [InlineData(RewardedScript.NotReady, 400, 400)]
    public void Two_videos_watched_pay_fifty_coins_each_and_one_not_shown_says_so(RewardedScript video, int purse, int after)
    {
        using var game = Open(purse: purse);
        game.Ads.Initialise();
        game.Ads.Rewarded = video;
        var s = game.Vehicles();
        // The first video is asked for through the button and the second by calling the method,
        // and both must pay.
        game.Object("Video").Get<Platform.UI.Button>()!.Click();
        s.showRewarded();

        Assert.Equal(after, gameConstants.getMoney());
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), s.coinsText!.Text);
        Assert.Equal(video == RewardedScript.Succeeds, s.congratsWarning!.ActiveSelf);
        Assert.Equal(video != RewardedScript.Succeeds, s.netWarning!.ActiveSelf);
        // Whichever notice came up has to be gone by 2.6 s.
        game.GameSeconds(2.6f);
        Assert.False(s.congratsWarning.ActiveSelf || s.netWarning.ActiveSelf);
    }

    [Fact]
    public void Racing_with_a_vehicle_not_owned_still_loads_the_race_after_the_loading_screen_and_an_interstitial()
    {
        using var game = Open(RacingModes.Horse);
        game.Ads.Initialise();
        var s = game.Vehicles();
        StepTo(game, 4);
        Assert.True(s.lockImage!.ActiveSelf);

        game.Shown("Play").Click();
        Assert.True(s.loading!.ActiveSelf);
        // The checks fall at about 1.9, 2.1, 3.9 and 4.1 s after Play: the interstitial comes near
        // 2 s and the race starts loading near 4 s.
        game.GameSeconds(1.9f);
        Assert.Equal(0, game.Ads.InterstitialsShown);
        game.GameSeconds(0.2f);
        Assert.Equal(1, game.Ads.InterstitialsShown);
        game.GameSeconds(1.8f);
        Assert.Null(s.RaceLoad);
        game.GameSeconds(0.2f);
        Assert.NotNull(s.RaceLoad);
        Assert.True(game.FramesUntil(() => game.Scene.Name == Game.Modes.Racing.Race.RaceScene.Name, 60));
        Assert.Equal(Flows.Horse, FlowDirector.Of(game.Runtime)!.Active);
        Assert.Equal(RacingModes.Horse, RacingModes.Flagged());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_screen_asks_for_the_banner_while_ads_are_on_and_back_returns_to_the_mode_selection(bool ads)
    {
        using var game = ByTile(Flows.Bike);
        gameConstants.showAds = ads;
        // Earlier screens may have asked for a banner already, so only the requests made after
        // this reading count.
        int before = game.Ads.CountOf("ShowBanner");
        game.Modes().selectLevel(RacingModes.Bike);
        game.Modes().levelLoad();
        game.Frames(2);
        Assert.Equal(ads ? 1 : 0, game.Ads.CountOf("ShowBanner") - before);

        game.Shown("Back").Click();
        game.Frames(2);
        Assert.Equal(RaceModesScene.Name, game.Scene.Name);
        // Going back keeps the flow active; only the scene changes.
        Assert.Equal(Flows.Bike, FlowDirector.Of(game.Runtime)!.Active);
    }
}
