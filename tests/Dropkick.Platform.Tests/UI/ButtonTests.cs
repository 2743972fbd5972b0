using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Platform.Tests.UI;

public class ButtonTests
{
    private sealed class Menu : Behaviour
    {
        public readonly List<string> Calls = new();
        public void playFunc() => Calls.Add("play");
        public void hidePolicy(int num) => Calls.Add($"hidePolicy {num}");
        public void Explode() => throw new InvalidOperationException("boom");
    }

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
}
