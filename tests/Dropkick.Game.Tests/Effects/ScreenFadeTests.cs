/*
 * Times the screen fade by stepping the runtime in frames of 1/1024 s and watching the alpha of
 * its image. The nested Fade class builds the scene and holds its parts; a test enables the
 * process to start a fade, then Watch steps until the process disables itself and reports when
 * each phase began. Times are relative to the moment of enabling, so a test must note the clock
 * before it starts stepping.
 */
using Dropkick.Game.Effects;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Effects;

[Collection(ProcessWideState.Name)]
public class ScreenFadeTests
{
    // Fine frames, exact in binary, so that each wait of the fade ends within 1/1024 s of its length.
    private const float Fine = 1f / 1024f;

    private sealed class Fade : IDisposable
    {
        public Fade()
        {
            Run = GameRuntime.Fixture(scene =>
            {
                Object = scene.CreateObject("Fade");
                Image = Object.Add(new UiImage());
                Process = Object.Add(new fadingProcess());
                // Left disabled so that the fade does not start with the scene; each test enables
                // it at a time it knows.
                Process.Enabled = false;
            });
            Run.Frames();
        }

        public GameRuntime Run { get; }
        public SceneObject Object { get; private set; } = null!;
        public UiImage Image { get; private set; } = null!;
        public fadingProcess Process { get; private set; } = null!;
        public float Alpha => Image.Color.A;
        public double Time => Run.Runtime.Clock.Time;

        public void Step() => Run.Runtime.Frame(Fine);

        public void Dispose() => Run.Dispose();
    }

    /// <summary>Plays a fade from now and notes when it first reached black, when it began to clear and when it ended.</summary>
    private static (double black, double clearing, double end, int blacks) Watch(Fade fade, double start, Action<double>? during = null)
    {
        // -1 means not seen yet, so a phase that never happens fails the range checks of the
        // caller.
        double black = -1, clearing = -1, end = -1;
        int blacks = 0;
        bool wasBlack = false;
        // Gives up after 6 s of game time, well beyond the 3.2 s of a full fade, so a fade that
        // never ends fails instead of hanging.
        for (int i = 0; i < 6 * 1024 && end < 0; i++)
        {
            fade.Step();
            double t = fade.Time - start;
            during?.Invoke(t);
            bool isBlack = fade.Alpha >= 1f;
            // Counts only the change into black, not each black frame, so a hold of 1 s counts
            // once and a second darkening would make it two.
            if (isBlack && !wasBlack) { blacks++; if (black < 0) black = t; }
            if (wasBlack && !isBlack && clearing < 0) clearing = t;
            wasBlack = isBlack;
            if (!fade.Process.Enabled) end = t;
        }
        // Make sure nothing else follows.
        for (int i = 0; i < 2 * 1024; i++)
        {
            fade.Step();
            if (fade.Alpha >= 1f && !wasBlack) blacks++;
            wasBlack = fade.Alpha >= 1f;
        }
        return (black, clearing, end, blacks);
    }

    [Fact]
    public void The_fade_darkens_in_0_7_s_holds_black_for_1_s_and_clears_in_1_5_s()
    {
        using var fade = new Fade();
        double start = fade.Time;
        fade.Process.Enabled = true;
        Assert.Equal(0f, fade.Alpha);

        var (black, clearing, end, blacks) = Watch(fade, start, t =>
        {
            Assert.Equal(0f, fade.Image.Color.R);
            Assert.Equal(0f, fade.Image.Color.G);
            Assert.Equal(0f, fade.Image.Color.B);
        });

        // Each wait may end up to a frame late and a fade is a chain of waits, so the allowance is
        // ten frames, about 0.01 s, and grows for the later phases.
        const double slack = 10 * Fine + 1e-4;
        Assert.InRange(black, 0.7, 0.7 + slack);
        // The first clearing step comes 0.15 s after the 1 s hold.
        Assert.InRange(clearing, 1.85, 1.85 + 2 * slack);
        // 0.7 s darkening, 1 s black and 1.5 s clearing add up to 3.2 s.
        Assert.InRange(end, 3.2, 3.2 + 3 * slack);
        Assert.Equal(1, blacks);
        Assert.Equal(0f, fade.Alpha);
        Assert.True(fade.Object.ActiveSelf);
        Assert.False(fade.Process.oneF);
    }

    [Fact]
    public void Switched_off_and_on_while_darkening_it_still_reaches_black_once_and_clears_once()
    {
        using var fade = new Fade();
        double start = fade.Time;
        fade.Process.Enabled = true;
        while (fade.Time - start < 0.3) fade.Step();
        Assert.InRange(fade.Alpha, 0.25f, 0.45f);

        fade.Process.Enabled = false;
        // Disabling clears the image at once, so the restart begins from alpha 0 and not from the
        // darkness already reached.
        Assert.Equal(0f, fade.Alpha);
        fade.Process.Enabled = true;
        double restart = fade.Time;

        var (black, clearing, end, blacks) = Watch(fade, restart);

        Assert.Equal(1, blacks);
        // Two darkening chains add up, so black comes sooner than 0.7 s after the restart.
        Assert.InRange(black, 0.2, 0.7);
        // From black to the first clearing step is the 1 s hold plus the 0.15 s step; the rest of
        // the clearing is 1.5 - 0.15 = 1.35 s.
        Assert.InRange(clearing - black, 1.15 - 0.08, 1.15 + 0.08);
        Assert.InRange(end - clearing, 1.35, 1.35 + 0.02);
        Assert.Equal(0f, fade.Alpha);
        Assert.False(fade.Process.Enabled);
    }
}
