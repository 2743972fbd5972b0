using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dropkick.Desktop.Ui;
using Dropkick.Game.Scenes;
using Dropkick.Platform.UI;
using Raylib_cs;

namespace Dropkick.Bench;

/// <summary>
/// A frame's labels of the first-start privacy pop-up at 540 × 960 (the long wrapped policy that shrinks to fit, an
/// outlined title with a shadow, two buttons and a coin counter), on the game's font measured without a window:
/// laid out and placed afresh as every frame once did, kept as a frame now finds them, and kept with the counter
/// ticking.
/// </summary>
[MemoryDiagnoser]
public class LabelLayoutBench
{
    private const float Unit = 0.5f; // window pixels per canvas unit at 540 × 960
    private UiFont _font = null!;
    private (Label Label, Rectangle Area, LabelText Text)[] _labels = null!;
    private string[] _counts = null!;
    private int _tick;

    private static string Asset(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"assets/{name} is in no folder above the benchmark.");
    }

    [GlobalSetup]
    public void Setup()
    {
        _font = UiFont.LoadMeasures(Asset(Path.Combine("fonts", UiFont.FileName)));
        var policy = new Label { Text = PrivacyText.Load(Asset("privacy.html")), FontSize = 38, Align = TextAlign.TopLeft, WordWrap = true, ShrinkToFit = true, LineSpacing = 1.2f };
        var title = new Label { Text = "PRIVACY", FontSize = 110, OutlineWidth = 8, ShadowOffset = new Vector2(0, -8) };
        var accept = new Label { Text = "ACCEPT", FontSize = 64, ShrinkToFit = true };
        var decline = new Label { Text = "DECLINE", FontSize = 64, ShrinkToFit = true };
        var coins = new Label { Text = "1250", FontSize = 56, OutlineWidth = 4, Align = TextAlign.Left };
        _labels =
        [
            (policy, new Rectangle(45, 93, 430, 480), new LabelText()),
            (title, new Rectangle(130, 60, 280, 70), new LabelText()),
            (accept, new Rectangle(60, 760, 200, 60), new LabelText()),
            (decline, new Rectangle(280, 760, 200, 60), new LabelText()),
            (coins, new Rectangle(380, 20, 140, 40), new LabelText()),
        ];
        _counts = [.. Enumerable.Range(1250, 100).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        Kept();
    }

    [Benchmark(Baseline = true)]
    public int Afresh()
    {
        int quads = 0;
        foreach (var (label, area, text) in _labels)
        {
            text.Reset();
            text.Update(_font, label, area, Unit);
            quads += text.Quads.Length;
        }
        return quads;
    }

    [Benchmark]
    public int Kept()
    {
        int quads = 0;
        foreach (var (label, area, text) in _labels)
        {
            text.Update(_font, label, area, Unit);
            quads += text.Quads.Length;
        }
        return quads;
    }

    [Benchmark]
    public int KeptWithCounterTicking()
    {
        _labels[^1].Label.Text = _counts[_tick++ % _counts.Length];
        return Kept();
    }

    [GlobalCleanup]
    public void Cleanup() => _font.Dispose();
}
