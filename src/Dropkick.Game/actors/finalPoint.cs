using Dropkick.Game.Match;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Actors;

/// <summary>A finish point: its <see cref="levelComp"/>, bound in the scene, declares the level complete.</summary>
public sealed class finalPoint : Behaviour
{
    private gameControler? GameControler;

    protected override void OnFirstRun() => GameControler = Runtime.FindBehaviour<gameControler>();

    public void levelComp() => (GameControler ?? Runtime.FindBehaviour<gameControler>())?.gameWinFunc();
}
