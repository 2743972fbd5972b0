using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>The role of a line across the track.</summary>
public enum finishType
{
    finishLine = 0,
    reseter = 1,
    midline = 2,
    postFinish = 3,
}

/// <summary>A line across the track. As the finish line it notes the player's crossing in the log; the race's referee judges the race.</summary>
public sealed class G8_FinishLine : Behaviour
{
    public const string CrossedLine = "Finsih Point";

    private gameControler? mainScript;
    public finishType colType;

    protected override void OnFirstRun() => mainScript = Runtime.FindBehaviour<gameControler>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (colType != finishType.finishLine) return;
        if (other.Object.Tag == "Player") Runtime.Log.Info(CrossedLine);
    }
}
