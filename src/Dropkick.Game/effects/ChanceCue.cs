using System.Numerics;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>
/// Makes a lost chance seen and heard: when one of the chance icons goes, a copy of it swells and fades where it
/// stood, and a sound plays.
/// </summary>
public sealed class ChanceCue : Behaviour
{
    public const float Seconds = 0.8f;

    public SceneObject[] Icons = Array.Empty<SceneObject>();
    /// <summary>One copy per icon, at the same place, hidden until its icon goes.</summary>
    public UiImage[] Ghosts = Array.Empty<UiImage>();
    public AudioSource? Sound;

    private bool[] _was = Array.Empty<bool>();
    private float[] _age = Array.Empty<float>();

    protected override void OnFirstRun()
    {
        _was = new bool[Icons.Length];
        _age = new float[Icons.Length];
        for (int i = 0; i < Icons.Length; i++) _was[i] = Icons[i].ActiveSelf;
    }

    protected override void OnFrame()
    {
        float dt = Runtime.Clock.UnscaledDeltaTime;
        for (int i = 0; i < Icons.Length && i < _was.Length; i++)
        {
            bool on = Icons[i].ActiveSelf;
            if (_was[i] && !on) Start(i);
            _was[i] = on;
            if (i < Ghosts.Length && Ghosts[i].Object.ActiveSelf) Fade(i, dt);
        }
    }

    private void Start(int i)
    {
        Sound?.Play();
        if (i >= Ghosts.Length) return;
        _age[i] = 0f;
        Ghosts[i].Object.SetActive(true);
    }

    private void Fade(int i, float dt)
    {
        var ghost = Ghosts[i];
        _age[i] += dt;
        float t = Math.Clamp(_age[i] / Seconds, 0f, 1f);
        float s = 1f + 1.4f * t;
        ghost.Transform.LocalScale = new Vector3(s, s, 1f);
        ghost.Color = ghost.Color.WithAlpha(1f - t);
        if (t >= 1f) ghost.Object.SetActive(false);
    }
}
