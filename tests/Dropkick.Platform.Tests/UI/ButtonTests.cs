/*
 * Exercises Button through UiFixture, which feeds one frame of pointer input at a time. A click is
 * observed in three ways: the Clicked handler that AddButton installs appends the button's name to
 * a list, operations bound by name reach behaviours on a target object, and the system-wide
 * ClickSound callback runs. Each test builds its own fixture, lets one idle frame pass and then
 * plays a gesture.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Platform.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Records calls in order, with the argument, so the test can check both sequence and parameter
    /// passing.
    /// </summary>
    private sealed class Menu : Behaviour
    {
        public readonly List<string> Calls = new();
        public void playFunc() => Calls.Add("play");
        public void hidePolicy(int num) => Calls.Add($"hidePolicy {num}");
        public void Explode() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Sits on the same object as Menu and shares the name playFunc, which shows that one binding
    /// reaches both.
    /// </summary>
    private sealed class Sound : Behaviour
    {
        public int Plays;
        public void playFunc() => Plays++;
    }

    [Fact]
    public void A_click_calls_bound_operations_by_name_in_order_then_the_handlers_and_survives_bad_bindings()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.AddButton("b", new(300, 300), new(100, 100), clicks);
        var target = ui.Rt.Create("menu");
        var menu = target.Add<Menu>();
        var sound = target.Add<Sound>();
        // Binding to the object searches its behaviours, while binding to menu names one behaviour
        // directly. The throwing and the unknown operation sit in the middle so that the last
        // binding proves the click carried on past them.
        button.Bind(target, "playFunc")
              .Bind(menu, "Explode")
              .Bind(target, "noSuchOperation")
              .Bind(menu, "hidePolicy", 2);
        ui.Idle();

        ui.Tap(new(300, 300));

        Assert.Equal(["play", "hidePolicy 2"], menu.Calls);
        Assert.Equal(1, sound.Plays); // every behaviour of a bound object that has the operation
        Assert.Equal(["b"], clicks);
        Assert.True(ui.Runtime.Log.Contains("noSuchOperation"));
        Assert.True(ui.Runtime.Log.Contains("boom"));
    }

    [Fact]
    public void The_click_sound_plays_only_for_buttons_that_ask_for_it()
    {
        using var ui = new UiFixture();
        int sounds = 0;
        ui.Ui.ClickSound = () => sounds++;
        var clicks = new List<string>();
        var quiet = ui.AddButton("quiet", new(300, 300), new(100, 100), clicks);
        var loud = ui.AddButton("loud", new(600, 300), new(100, 100), clicks);
        loud.PlaysClickSound = true;
        ui.Idle();
        ui.Tap(new(300, 300));
        ui.Tap(new(600, 300));
        Assert.Equal(1, sounds);
        Assert.False(quiet.PlaysClickSound);
    }

    [Theory]
    [InlineData("slow tap on it", 1)]
    [InlineData("quick tap on it", 1)]
    [InlineData("quick tap beside it", 0)]
    [InlineData("pressed on it, released beside it", 0)]
    public void A_click_is_a_press_and_release_over_the_button_even_inside_one_frame(string how, int expected)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.AddButton("b", new(300, 300), new(100, 100), clicks);
        ui.Idle();
        switch (how)
        {
            case "slow tap on it": ui.Tap(new(300, 300)); break;
            case "quick tap on it": ui.QuickTap(new(300, 300)); break;
            case "quick tap beside it": ui.QuickTap(new(500, 300)); break;
            default:
                // The button covers x 250 to 350, so the press at 300 lands on it and the release
                // at 500 does not.
                ui.Step(new(300, 300), true);
                ui.Step(new(500, 300), false);
                break;
        }
        // The extra frames give a late or repeated click time to show up in the count.
        ui.Idle(2);
        Assert.Equal(expected, clicks.Count);
    }
}
