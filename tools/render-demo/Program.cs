/*
 * Renders a demo scene in a desktop window and prints one line of JSON with its draw counts and
 * frame times. The arguments set static switches on the scene builder as well as local options, so
 * parsing has to come before the scene is loaded. The host then runs the loaded runtime, and its
 * figures are read only after Run returns.
 */
using System.Globalization;
using Dropkick.Desktop;
using Dropkick.Platform.Core;
using RenderDemo;

string? shot = null;
int? frames = null;
bool bench = false;
int width = 540, height = 960;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--screenshot": shot = args[++i]; break;
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--bench": bench = true; break;
        case "--bare": DemoScene.Bare = true; break;
        case "--figures": DemoScene.Figures = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--size":
            var wh = args[++i].Split('x');
            width = int.Parse(wh[0], CultureInfo.InvariantCulture);
            height = int.Parse(wh[1], CultureInfo.InvariantCulture);
            break;
    }
}

using var runtime = new Runtime(new RuntimeOptions { Seed = 7, EchoLog = true });
runtime.Scenes.Add("demo", DemoScene.Build);
runtime.Scenes.Load(0);
runtime.EndFrame();

using var host = new DesktopHost(runtime, new DesktopOptions { ScreenshotPath = shot, Frames = frames, Uncapped = bench, Width = width, Height = height, Title = "render demo" });
host.Run();
var s = host.Stats.Summarise();
var r = host.LastRender;
// The invariant culture keeps a point as the decimal mark, since a comma would break the JSON.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"renderers\":{r.Renderers},\"static\":{r.StaticRenderers},\"drawCalls\":{r.DrawCalls},\"vertices\":{r.Vertices},\"particles\":{r.Particles},\"frames\":{s.Frames},\"meanMs\":{s.MeanMs:F2},\"medianMs\":{s.MedianMs:F2},\"p99Ms\":{s.P99Ms:F2},\"maxMs\":{s.MaxMs:F2},\"bytesPerFrame\":{s.BytesPerFrame:F1}}}"));
