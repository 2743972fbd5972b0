using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// The player's vehicle heard: the engine idles on the grid and swells with speed (the hooves only sound while
/// the horse moves), and a boost rushes past once as it is picked up.
/// </summary>
public sealed class EngineSound : Behaviour
{
    public Racer? racer;
    public AudioSource? engine;
    public AudioSource? rush;
    public float idle = 0.25f;
    private bool boosting;

    protected override void OnFirstRun()
    {
        if (engine is null) return;
        engine.Volume = idle;
        if (idle > 0f) engine.Play();
    }

    protected override void OnFrame()
    {
        if (racer is null || engine is null) return;
        float pace = Math.Clamp(racer.Speed / MathF.Max(racer.handling.TopSpeed, 1f), 0f, 1.3f);
        engine.Volume = Math.Clamp(idle + (1f - idle) * pace, 0f, 1f);
        bool moving = idle > 0f || racer.Speed > 0.5f;
        if (moving && !engine.IsPlaying && !engine.IsPaused) engine.Play();
        else if (!moving && engine.IsPlaying) engine.Stop();
        if (racer.Boosting && !boosting) rush?.Play();
        boosting = racer.Boosting;
    }
}
