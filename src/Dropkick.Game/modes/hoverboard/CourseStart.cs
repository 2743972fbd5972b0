using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// Every attempt at a course level starts clean: no crashes counted, the respawn point at the start line. The hit
/// count is the course's own, so a retry or the next level never inherits a crash from the last ride.
/// </summary>
public sealed class CourseStart : Behaviour
{
    public Vector3 start;

    protected override void OnCreated()
    {
        var gm = GameManager.Instance;
        gm.GameChances = 0;
        gm.addForceOnPlayer = true;
        gm.hoverBoardRespawnPos = start;
    }
}
