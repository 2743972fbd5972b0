using System.Globalization;
using Dropkick.Desktop;
using Dropkick.Platform.Core;
using RenderDemo;

string? shot = null;
int? frames = null;
bool bench = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--screenshot": shot = args[++i]; break;
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--bench": bench = true; break;
    }
}

using var runtime = new Runtime(new RuntimeOptions { Seed = 7, EchoLog = true });
runtime.Scenes.Add("demo", DemoScene.Build);
runtime.Scenes.Load(0);
runtime.EndFrame();

using var host = new DesktopHost(runtime, new DesktopOptions { ScreenshotPath = shot, Frames = frames, Uncapped = bench, Title = "render demo" });
host.Run();
var s = host.Stats.Summarise();
var r = host.LastRender;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"renderers\":{r.Renderers},\"static\":{r.StaticRenderers},\"drawCalls\":{r.DrawCalls},\"vertices\":{r.Vertices},\"particles\":{r.Particles},\"frames\":{s.Frames},\"meanMs\":{s.MeanMs:F2},\"medianMs\":{s.MedianMs:F2},\"p99Ms\":{s.P99Ms:F2},\"maxMs\":{s.MaxMs:F2},\"bytesPerFrame\":{s.BytesPerFrame:F1}}}"));
