using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Actors;

/// <summary>
/// Whether two drawn figures touch: some joint of one lies within a limb's thickness of a joint of the other. The
/// bodies' colliders are plain capsules that stay upright at a figure's feet while it dives or lies, so a contact of
/// the colliders alone can come where the player sees a gap, and a figure stretched out on the ground can touch
/// another with no contact of the colliders at all.
/// </summary>
public static class FigureTouch
{
    /// <summary>Gap between two joints at which the limbs around them meet.</summary>
    public const float Reach = 0.5f;

    /// <summary>True when both figures are drawn with a rig, so their touch can be judged from their limbs.</summary>
    public static bool BothDrawn(SceneObject a, SceneObject b) => a.Get<HumanoidRig>() is not null && b.Get<HumanoidRig>() is not null;

    /// <summary>True when the figures touch; figures drawn without a rig are taken at their colliders' word.</summary>
    public static bool Touching(SceneObject a, SceneObject b, float reach = Reach)
    {
        if (a.Get<HumanoidRig>() is not { } rigA || b.Get<HumanoidRig>() is not { } rigB) return true;
        // A figure left unposed (headless, far from everything) is posed as its last step would have.
        a.Get<AnimationController>()?.PoseNow();
        b.Get<AnimationController>()?.PoseNow();
        float reachSq = reach * reach;
        for (int i = 0; i < HumanBones.Count; i++)
        {
            if (rigA.Joint((HumanBone)i) is not { } ja) continue;
            var pa = ja.Position;
            for (int j = 0; j < HumanBones.Count; j++)
                if (rigB.Joint((HumanBone)j) is { } jb && Vector3.DistanceSquared(pa, jb.Position) <= reachSq) return true;
        }
        return false;
    }
}
