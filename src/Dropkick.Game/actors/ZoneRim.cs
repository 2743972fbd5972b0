using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Actors;

/// <summary>Lights the kick zone's rim while the runner stands in the zone, so the player sees that it counts.</summary>
public sealed class ZoneRim : Behaviour
{
    public MeshRenderer[] Edges = Array.Empty<MeshRenderer>();
    public Material? Idle;
    public Material? Lit;
    private int _inside;

    public bool IsLit => _inside > 0;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        _inside++;
        Show();
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        _inside = Math.Max(0, _inside - 1);
        Show();
    }

    private void Show()
    {
        var material = IsLit ? Lit : Idle;
        foreach (var edge in Edges) edge.SharedMaterial = material;
    }
}
