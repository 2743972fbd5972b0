using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// Sweeps its pool of light from <see cref="from"/> to <see cref="to"/> and back, easing at each end, once each way in
/// <see cref="seconds"/> of game time. Its path is fixed, so a player can time a dash past it.
/// </summary>
public sealed class Searchlight : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public float seconds = 6f;

    /// <summary>Game seconds of sweeping so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Where the pool will be <paramref name="ahead"/> seconds from now.</summary>
    public Vector3 PositionAhead(float ahead) => At(Elapsed + ahead);

    public Vector3 At(float time)
    {
        float u = 0.5f - 0.5f * MathF.Cos(MathF.PI * time / MathF.Max(seconds, 0.1f));
        return Vector3.Lerp(from, to, u);
    }

    protected override void OnFirstRun() => Transform.Position = At(0f);

    protected override void OnPhysicsStep()
    {
        Elapsed += Runtime.Clock.DeltaTime;
        Transform.Position = At(Elapsed);
    }
}
