namespace Dropkick.Game.Modes.Hunt;

/// <summary>The hunt being played, for the report line and the bot: the level and what has happened in it.</summary>
public sealed class HuntRun
{
    public HuntRun(int level, int killers, int chances)
    {
        Level = level;
        Killers = killers;
        Chances = chances;
    }

    public int Level { get; }
    /// <summary>The killer and the accomplices who follow it.</summary>
    public int Killers { get; }
    /// <summary>Wrong take-downs the player may still make before the level is lost.</summary>
    public int Chances { get; set; }
    public int KillersDown { get; set; }
    public int InnocentsDown { get; set; }
    public bool VipDown { get; set; }
}
