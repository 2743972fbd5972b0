/*
 * Exercises small timed and visual behaviours: the typewriter, self-removal, the countdown, the
 * billboard and the waiting label. Each test puts the behaviour on a bare object in an empty
 * runtime, sets its fields before the first frame, lets frames or seconds pass and reads the
 * result. The typewriter tests share a helper that leaves the object switched off, so that the
 * test itself decides when typing begins.
 */
using System.Numerics;
using Dropkick.Game.Effects;
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Effects;

[Collection(ProcessWideState.Name)]
public class EffectsTests
{
    /// <summary>A match controller with a story text, and the typewriter on an object of its own, switched off.</summary>
    private static (GameRuntime, Label, SceneObject) Typewriter(int level)
    {
        // The runtime is handed to the caller undisposed, so each test wraps it in a using block.
        var rt = GameRuntime.Fixture();
        rt.Runtime.Prefs.SetInt(gameConstants.currentLevel, level);
        var ctl = rt.Create("Controller").Add<gameControler>();
        ctl.storyText = rt.Create("Story").Add<Label>();
        var book = rt.Create("Book");
        book.Add<BookReadingScript>();
        // Switched off before any frame runs, so nothing has been typed when the test takes over.
        book.SetActive(false);
        rt.Frames(1);
        return (rt, ctl.storyText, book);
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    public void The_line_is_chosen_by_the_current_level(int level, int line)
    {
        var (rt, _, book) = Typewriter(level);
        using (rt)
        {
            book.SetActive(true);
            rt.Frames(1);
            Assert.Equal(line, book.Get<BookReadingScript>()!.LineIndex);
        }
    }

    /// <summary>
    /// The 13 characters spread over 0.6 s, one each 0.05 s from 0.1 s on. At 0.12 s one is out; at
    /// 0.68 s twelve are, since (0.68 − 0.1) / 0.05 is 11.6 and the first came at zero; by 0.73 s
    /// the line is whole.
    /// </summary>
    [Fact]
    public void Characters_appear_from_0_1_s_to_0_7_s_and_a_second_enabling_appends_the_line_again()
    {
        var (rt, story, book) = Typewriter(1);
        using (rt)
        {
            // Text already in the label shows that typing appends and does not replace.
            story.Text = "> ";
            book.SetActive(true);
            rt.Seconds(0.09f);
            Assert.Equal("> ", story.Text);
            rt.Seconds(0.03f);
            Assert.Equal("> S", story.Text);
            rt.Seconds(0.56f);
            Assert.Equal("> Start Missio", story.Text);
            rt.Seconds(0.05f);
            Assert.Equal("> Start Mission", story.Text);
            rt.Seconds(1f);
            Assert.Equal(13, book.Get<BookReadingScript>()!.Typed);

            book.SetActive(false);
            book.SetActive(true);
            rt.Seconds(1f);
            Assert.Equal("> Start MissionStart Mission", story.Text);
        }
    }

    [Fact]
    public void Switching_the_typewriter_off_stops_it_where_it_is()
    {
        var (rt, story, book) = Typewriter(1);
        using (rt)
        {
            book.SetActive(true);
            rt.Seconds(0.22f);
            book.SetActive(false);
            string typed = story.Text;
            rt.Seconds(1f);
            Assert.Equal(typed, story.Text);
            // Characters are due at 0.1, 0.15 and 0.2 s, so three are expected; the range allows
            // one either way for frame timing.
            Assert.InRange(typed.Length, 2, 4);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Self_removal_acts_after_its_time_and_again_after_each_switch_on(bool destroy)
    {
        using var rt = GameRuntime.Fixture();
        var obj = rt.Create("Popup");
        if (destroy) obj.Add<destroySelf>().waitingTimeToHide = 1f;
        else obj.Add<hideSelf>().waitingTimeToHide = 1f;
        rt.Seconds(0.9f);
        Assert.True(obj.ActiveSelf);
        Assert.False(obj.IsDestroyed);
        rt.Seconds(0.2f);
        Assert.Equal(destroy, obj.IsDestroyed);
        // Fails only for an object that is both active and alive, so a destroyed one passes
        // whatever its active flag says.
        Assert.False(obj.ActiveSelf && !obj.IsDestroyed);
        if (destroy) return;

        // Switched on again, it waits its full time again; switched off early, the pending step is cancelled.
        obj.SetActive(true);
        // The first wait would end 0.5 s into the second, so the object still being active after
        // 0.9 s proves that the early switch-off cancelled it.
        rt.Seconds(0.5f);
        obj.SetActive(false);
        obj.SetActive(true);
        rt.Seconds(0.9f);
        Assert.True(obj.ActiveSelf);
        rt.Seconds(0.2f);
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// From 0:00 the clock borrows a minute at once, so it shows −1 minutes and 59 seconds and runs
    /// for about 60 s more. From 0:50 no minute is borrowed and the minutes end at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 60f, -1f)]
    [InlineData(0f, 50f, 0f, 50f, 0f)]
    public void The_countdown_borrows_when_the_hundredths_run_out_and_stops_at_zero(float minutes, float seconds, float hundredths, float runs, float endMinutes)
    {
        using var rt = GameRuntime.Fixture();
        var timer = rt.Create("Timer").Add<TimeHandler>();
        timer.f_Munites = minutes;
        timer.f_Seconds = seconds;
        timer.f_Miliseconds = hundredths;
        GameManager.Instance.b_IsTimeEnable = true;
        rt.Frames(2);
        Assert.Equal(seconds > 0 ? seconds - 1 : 59f, timer.f_Seconds);
        // A borrow comes one frame after the hundredths run out, so a counted second lasts a frame longer.
        rt.Seconds(runs - 1f);
        Assert.True(GameManager.Instance.b_IsTimeEnable);
        // The stretch covers the last second, up to about 1 s gathered from the extra frame per
        // counted second, and half a second to spare.
        rt.Seconds(2.5f);
        Assert.False(GameManager.Instance.b_IsTimeEnable);
        Assert.Equal(endMinutes, timer.f_Munites);
        float left = timer.f_Seconds;
        // Once the flag has gone down, the seconds must stay as they are.
        rt.Seconds(1f);
        Assert.Equal(left, timer.f_Seconds);
    }

    /// <summary>
    /// The bar stands well off the camera's axis, where looking at the camera and copying its turn
    /// give different directions. Straight ahead of the camera, the two could not be told apart so
    /// clearly.
    /// </summary>
    [Fact]
    public void A_billboard_beside_the_camera_takes_the_camera_s_turn_not_a_look_at_it()
    {
        using var rt = GameRuntime.Fixture();
        var cam = rt.Create("Camera").Add<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -10);
        cam.Transform.EulerAngles = new Vector3(20, 30, 0);
        var bar = rt.Create("Bar").Add<BillboardBar>();
        bar.m_Camera = cam;
        bar.Transform.Position = new Vector3(6, 0, 3);
        rt.Frames(1);
        Assert.True(Vector3.Distance(cam.Transform.Forward, bar.Transform.Forward) < 1e-4f);
        // Comparing the up axis as well catches a roll that the forward axis would miss.
        Assert.True(Vector3.Distance(cam.Transform.Up, bar.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void The_waiting_label_reads_please_wait()
    {
        using var rt = GameRuntime.Fixture();
        var label = rt.Create("Wait").Add<Label>();
        label.Object.Add<startText>();
        rt.Frames(1);
        // The trailing space is part of the expected text.
        Assert.Equal("Please Wait ... ", label.Text);
    }
}
