using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Tweening;
using Dropkick.Platform.UI;

namespace Dropkick.Platform.Core;

/// <summary>Every system a scene of the game may use, installed in one step so the app, tools and tests agree.</summary>
public static class EngineSystems
{
    public static void Install(Runtime runtime)
    {
        UiSystem.Install(runtime);
        AudioSystem.Install(runtime);
        PhysicsWorld.Install(runtime);
        AnimationSystem.Install(runtime);
        TweenService.Install(runtime);
        NavWorld.Install(runtime);
        Physics.ColliderDrag.Install(runtime);
    }
}
