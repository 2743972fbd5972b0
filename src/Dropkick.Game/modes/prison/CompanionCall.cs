using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// The cellmate waits, his marker bobbing over him, until the prisoner comes within reach; then his run begins,
/// the run state's hook sets him following, and the bars across the gateway go.
/// </summary>
public sealed class CompanionCall : Behaviour
{
    public const float Reach = 2.2f;

    public SceneObject? prisoner;
    /// <summary>Shown over him while he waits.</summary>
    public SceneObject? marker;
    /// <summary>Across the way out until he joins.</summary>
    public SceneObject? gateBars;

    public bool Joined { get; private set; }

    protected override void OnFrame()
    {
        if (Joined || prisoner is null) return;
        var d = prisoner.Transform.Position - Transform.Position;
        if (new Vector2(d.X, d.Z).Length() > Reach) return;
        Joined = true;
        Get<AnimationController>()?.SetBool(PrisonFigures.RunBool, true);
        marker?.SetActive(false);
        gateBars?.SetActive(false);
        Runtime.Find("joinSound")?.Get<Platform.Audio.AudioSource>()?.Play();
    }
}
