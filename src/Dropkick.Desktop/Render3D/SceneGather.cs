using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Desktop.Render3D;

/// <summary>
/// Collects this frame's drawable behaviours from the active scene and the objects kept across loads. The walk over
/// every object runs only when the runtime says its drawable behaviours came, went or moved; in between, the frame
/// sorts the kept candidates again, since a renderer's static flag, shadow, material, points or particles may change
/// without that.
/// </summary>
internal sealed class SceneGather
{
    public readonly List<MeshRenderer> Static = new();
    public readonly List<MeshRenderer> Dynamic = new();
    public readonly List<MeshRenderer> Shadowed = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<ParticleSystem> Particles = new();
    public Light? Sun;

    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<Light> _lights = new();
    private Runtime? _walkedRuntime;
    private Scene? _walkedScene;
    private int _walkedVersion;

    /// <summary>How many times the scenes were walked; a steady scene walks them once.</summary>
    public int Walks { get; private set; }

    public void Collect(Runtime runtime)
    {
        if (runtime != _walkedRuntime || runtime.Scenes.Active != _walkedScene || runtime.DrawnVersion != _walkedVersion)
        {
            _meshes.Clear(); _lines.Clear(); _particles.Clear(); _lights.Clear();
            Walk(runtime.Scenes.Active);
            Walk(runtime.Scenes.Kept);
            _walkedRuntime = runtime;
            _walkedScene = runtime.Scenes.Active;
            _walkedVersion = runtime.DrawnVersion;
            Walks++;
        }

        Static.Clear(); Dynamic.Clear(); Shadowed.Clear(); Lines.Clear(); Particles.Clear();
        Sun = null;
        for (int i = 0; i < _meshes.Count; i++)
        {
            var r = _meshes[i];
            (r.Static && !IsTransparent(r) ? Static : Dynamic).Add(r);
            if (r.BlobShadow) Shadowed.Add(r);
        }
        for (int i = 0; i < _lines.Count; i++)
            if (_lines[i].Points.Count >= 2) Lines.Add(_lines[i]);
        for (int i = 0; i < _particles.Count; i++)
            if (_particles[i].ParticleCount > 0) Particles.Add(_particles[i]);
        for (int i = 0; i < _lights.Count && Sun is null; i++)
            if (_lights[i].Kind == LightKind.Directional) Sun = _lights[i];
    }

    private void Walk(Scene scene)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var behaviours = o.Behaviours;
            for (int j = 0; j < behaviours.Count; j++)
            {
                var b = behaviours[j];
                if (!b.Enabled || b.IsDestroyed) continue;
                switch (b)
                {
                    case MeshRenderer r: _meshes.Add(r); break;
                    case LineRenderer l: _lines.Add(l); break;
                    case ParticleSystem p: _particles.Add(p); break;
                    case Light light: _lights.Add(light); break;
                }
            }
        }
    }

    private static bool IsTransparent(MeshRenderer r) => r.SharedMaterial is { } m && BatchKey.Of(m).Transparent;
}
