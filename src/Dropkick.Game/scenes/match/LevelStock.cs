using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Scenes.Match;

/// <summary>
/// Sits on a level's object and fills it in (tacklers, kick zone, fail zone) the first time it is asked to, so that
/// a match builds only the level it plays. Whoever activates a level calls <see cref="Fill"/> first.
/// </summary>
internal sealed class LevelStock : Behaviour
{
    private readonly LevelLayout _level;
    private readonly Material _kit;

    public LevelStock(LevelLayout level, Material kit)
    {
        _level = level;
        _kit = kit;
    }

    public bool Filled { get; private set; }

    public void Fill()
    {
        if (Filled || Object.IsDestroyed) return;
        Filled = true;
        LevelBuilder.Fill(Object, _level, _kit);
    }
}
