using Dropkick.Platform.Core;

namespace Dropkick.Platform.Animation;

/// <summary>Advances every enabled animation controller in the animation phase of each frame, in game time.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<AnimationController?> _controllers = new();
    private int _holes;

    /// <summary>The runtime's animation system, installed on first use.</summary>
    public static AnimationSystem Install(Runtime runtime)
    {
        var system = runtime.Services.Get<AnimationSystem>();
        if (system is not null) return system;
        system = new AnimationSystem();
        runtime.Services.Set(system);
        runtime.AddSystem(FramePhase.Animation, system);
        return system;
    }

    public int Count => _controllers.Count - _holes;

    internal void Add(AnimationController controller)
    {
        if (!_controllers.Contains(controller)) _controllers.Add(controller);
    }

    internal void Remove(AnimationController controller)
    {
        int i = _controllers.IndexOf(controller);
        if (i < 0) return;
        // Leave a hole so a step in progress keeps its place; holes are swept after the step.
        _controllers[i] = null;
        _holes++;
    }

    public void Step(Runtime runtime) => Advance(runtime.Clock.DeltaTime, runtime);

    internal void Advance(float deltaTime, Runtime runtime)
    {
        int count = _controllers.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _controllers[i];
            if (c is null) continue;
            try { c.Advance(deltaTime); }
            catch (Exception e) { runtime.Log.Error($"{c}: animation: {e}"); }
        }
        if (_holes > 0)
        {
            _controllers.RemoveAll(static c => c is null);
            _holes = 0;
        }
    }
}
