using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Desktop.Render3D;

/// <summary>Collects this frame's drawable behaviours from the active scene and the objects kept across loads.</summary>
internal sealed class SceneGather
{
    public readonly List<MeshRenderer> Static = new();
    public readonly List<MeshRenderer> Dynamic = new();
    public readonly List<MeshRenderer> Shadowed = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<ParticleSystem> Particles = new();
    public Light? Sun;

    public void Collect(Runtime runtime)
    {
        Static.Clear(); Dynamic.Clear(); Shadowed.Clear(); Lines.Clear(); Particles.Clear();
        Sun = null;
        Collect(runtime.Scenes.Active);
        Collect(runtime.Scenes.Kept);
    }

    private void Collect(Scene scene)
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
                    case MeshRenderer r:
                        (r.Static && !IsTransparent(r) ? Static : Dynamic).Add(r);
                        if (r.BlobShadow) Shadowed.Add(r);
                        break;
                    case LineRenderer l when l.Points.Count >= 2:
                        Lines.Add(l);
                        break;
                    case ParticleSystem p when p.ParticleCount > 0:
                        Particles.Add(p);
                        break;
                    case Light light when Sun is null && light.Kind == LightKind.Directional:
                        Sun = light;
                        break;
                }
            }
        }
    }

    private static bool IsTransparent(MeshRenderer r) => r.SharedMaterial is { } m && BatchKey.Of(m).Transparent;
}
