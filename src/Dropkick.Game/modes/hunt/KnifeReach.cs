using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// The killer's knife in its hand: it cuts only while it is drawn (shown), and while it is the figure is posed
/// every frame, also headless, so the blade is where the picture shows it when it reaches the VIP.
/// </summary>
public sealed class KnifeReach : Behaviour
{
    public AnimationController? figure;
    private MeshRenderer? blade;
    private Collider? edge;
    private AudioSource? drawSound;

    protected override void OnFirstRun()
    {
        blade = Get<MeshRenderer>();
        edge = Get<Collider>();
        drawSound = Runtime.Find("bladeSound")?.Get<AudioSource>();
        if (edge is not null) edge.Enabled = false;
    }

    protected override void OnLateFrame()
    {
        bool drawn = blade is { Enabled: true };
        if (edge is not null && edge.Enabled != drawn)
        {
            edge.Enabled = drawn;
            if (drawn) drawSound?.Play();
        }
        if (drawn && figure is { Posing: false }) figure.PoseNow();
    }
}
