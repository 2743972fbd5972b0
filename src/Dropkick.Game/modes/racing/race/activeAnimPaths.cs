using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>Reveals the path markers one after another, 1.3 s apart, and switches itself off 1.5 s after the last.</summary>
public sealed class activeAnimPaths : Behaviour
{
    public const float Step = 1.3f;
    public const float Linger = 1.5f;

    public SceneObject?[] paths = Array.Empty<SceneObject?>();

    protected override void OnFirstRun() => StartSequence(Reveal());

    private IEnumerator<Wait> Reveal()
    {
        int i = 0;
        while (i < paths.Length)
        {
            yield return Wait.ForSeconds(Step);
            paths[i]?.SetActive(true);
            i++;
        }
        yield return Wait.ForSeconds(Linger);
        Object.SetActive(false);
    }
}
