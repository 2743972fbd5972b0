using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Scenes.Showcase;

/// <summary>
/// Sends its navigation agent after <see cref="Target"/>, planning again whenever the target has moved a little,
/// and runs the chase clip while the agent is on the move.
/// </summary>
public sealed class ShowcaseChaser : Behaviour
{
    /// <summary>How far the target may move before the path is planned again.</summary>
    public const float ReplanDistance = 0.25f;
    /// <summary>Ground speed above which the figure shows the run.</summary>
    public const float RunningSpeed = 0.4f;
    /// <summary>The chaser graph's flag for the run.</summary>
    public const string RunParameter = "run";

    public Transform? Target { get; set; }

    private NavAgent? _agent;
    private AnimationController? _animation;
    private Vector3 _aimedAt;
    private bool _aimed;

    protected override void OnFirstRun()
    {
        _agent = Get<NavAgent>();
        _animation = Get<AnimationController>();
    }

    protected override void OnFrame()
    {
        if (_agent is null || Target is null) return;
        var at = Target.Position;
        if (!_aimed || Vector3.DistanceSquared(at, _aimedAt) > ReplanDistance * ReplanDistance)
        {
            _aimed = _agent.SetDestination(at);
            _aimedAt = at;
        }
        _animation?.SetBool(RunParameter, _agent.Velocity.Length() > RunningSpeed);
    }
}
