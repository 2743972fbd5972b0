using Dropkick.Platform.Core;

namespace Dropkick.Game.Actors;

/// <summary>
/// Stops the ball camera where the kicked ball first comes down, so its last picture shows the landing instead of
/// chasing a bounce or a roll off the pitch. Each showing of the camera follows afresh.
/// </summary>
public sealed class BallCameraHold : Behaviour
{
    /// <summary>Height of the ground the ball lands on.</summary>
    public float groundY;

    private const float Airborne = 1f;
    private const float Down = 0.35f;

    private CameraFollowScript? _follow;
    private bool _flying;

    protected override void OnEnabled()
    {
        _follow ??= Get<CameraFollowScript>();
        _flying = false;
        if (_follow is not null) _follow.Enabled = true;
    }

    protected override void OnPhysicsStep()
    {
        if (_follow is not { Enabled: true, target: { } ball }) return;
        float above = ball.Position.Y - groundY;
        if (above > Airborne) _flying = true;
        else if (_flying && above < Down) _follow.Enabled = false;
    }
}
