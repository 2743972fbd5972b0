namespace Dropkick.Platform.Core;

/// <summary>Where in the frame a platform system runs (see the frame order in docs/architecture.md).</summary>
public enum FramePhase
{
    /// <summary>After input is read, before creation: UI hit testing, the joystick.</summary>
    AfterInput,
    /// <summary>After every behaviour's per-frame step: tweens, navigation agents.</summary>
    AfterBehaviours,
    /// <summary>After timed sequences: animation controllers, then inverse kinematics.</summary>
    Animation,
    /// <summary>Late camera work, just before drawing.</summary>
    Late,
}

/// <summary>A platform service that takes part in every frame.</summary>
public interface IFrameSystem
{
    void Step(Runtime runtime);
}

/// <summary>The simulation behind the physics steps: advances the bodies by one step and delivers its contact events.</summary>
public interface IPhysicsSimulation
{
    void Step(Runtime runtime, float stepLength);
}
