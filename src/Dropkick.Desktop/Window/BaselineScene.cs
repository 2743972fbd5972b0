using System.Numerics;
using Dropkick.Desktop.Render3D;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using Transform = Dropkick.Platform.Core.Transform;
using Camera = Dropkick.Platform.Rendering.Camera;
using Color = Dropkick.Platform.Rendering.Color;
using Material = Dropkick.Platform.Rendering.Material;

namespace Dropkick.Desktop.Window;

/// <summary>
/// A fixed reference load drawn in the same window as the game, so that frame figures can be given as ratios that
/// hold when the machine is busy: a frame that only clears, and one of <see cref="Cubes"/> lit, turning cubes under
/// a sky. It lives in a runtime of its own and never runs frames; only its transforms move.
/// </summary>
public sealed class BaselineScene : IDisposable
{
    public const int Cubes = 150;
    private const int Columns = 10;

    private readonly Runtime _runtime;
    private readonly SceneRenderer _renderer = new(reuseStillView: false);
    private readonly Transform[] _cubes = new Transform[Cubes];
    private int _frame;

    public BaselineScene()
    {
        // One frame brings the camera and light to life; the game's runtime is the current one again from its next frame.
        _runtime = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        _runtime.Scenes.Add("baseline", Build);
        _runtime.Scenes.Load(0);
        _runtime.EndFrame();
        _runtime.Frame(1f / 60f);
        _runtime.EndFrame();
    }

    private void Build(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 150f, 0f);
        sun.Add(new Light { Intensity = 0.9f });
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, 24f);
        cam.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        cam.Add(new Camera { FieldOfView = 60f, Far = 100f });
        var material = new Material("Cube", new Color(0.85f, 0.45f, 0.2f));
        for (int i = 0; i < Cubes; i++)
        {
            var o = scene.CreateObject("Cube");
            o.Transform.Position = new Vector3((i % Columns - (Columns - 1) * 0.5f) * 2.2f, (i / Columns - 7f) * 2.2f, 0f);
            o.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = material });
            _cubes[i] = o.Transform;
        }
    }

    /// <summary>Draws one frame of cubes into the viewport; call between BeginDrawing and EndDrawing.</summary>
    public void DrawCubes(in ViewportRect viewport, int windowHeight)
    {
        _frame++;
        for (int i = 0; i < _cubes.Length; i++)
            _cubes[i].EulerAngles = new Vector3(_frame * 0.7f + i * 11f, _frame * 1.1f + i * 7f, 0f);
        _renderer.Draw(_runtime, viewport.X, viewport.Y, viewport.Width, viewport.Height, windowHeight);
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _runtime.Dispose();
    }
}
