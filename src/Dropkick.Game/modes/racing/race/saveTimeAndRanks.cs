using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>A racer's place and finishing time, as the referee writes them when the race is decided.</summary>
public sealed class saveTimeAndRanks : Behaviour
{
    public const string NoTime = "1:00";

    private string objectReachedTime = NoTime;
    private int ObjectRank = 1;
    public string playerName = "";

    protected override void OnFirstRun()
    {
        ObjectRank = 1;
        objectReachedTime = NoTime;
    }

    public void setRankAndTime(string time, int rank)
    {
        objectReachedTime = time;
        ObjectRank = rank;
    }

    public int getRank() => ObjectRank;

    public string getTime() => objectReachedTime;
}
