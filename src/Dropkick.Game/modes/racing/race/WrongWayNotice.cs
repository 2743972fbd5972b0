using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// Shows the "wrong way" notice while the player's vehicle has been going against the track for a moment, and
/// hides it as soon as it faces round the right way again (or the race is decided).
/// </summary>
public sealed class WrongWayNotice : Behaviour
{
    /// <summary>Degrees off the track's heading beyond which the vehicle is going the wrong way.</summary>
    public const float Against = 100f;
    /// <summary>Seconds going the wrong way before the notice shows, so a spin does not flash it.</summary>
    public const float After = 1f;

    public Racer? player;
    public RaceReferee? referee;
    public SceneObject? notice;
    private float against;

    protected override void OnFrame()
    {
        if (player?.track is not { } track || notice is null) return;
        float off = MathF.Abs(Euler.Wrap180(player.Heading - track.Heading(track.Project(player.Transform.Position).S)));
        bool wrong = player.Released && referee is not { Decided: true } && player.Speed > 2f && off > Against;
        against = wrong ? against + Runtime.Clock.FrameDelta : 0f;
        bool show = against >= After;
        if (notice.ActiveSelf != show) notice.SetActive(show);
    }
}
