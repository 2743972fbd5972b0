/*
 * Enabling the behaviour copies its public fields into one option table and hands it to the tween
 * service, so changing a field while it is enabled has no effect until the next enable.
 */
using Dropkick.Platform.Core;
using Dropkick.Platform.Tweening;

namespace Dropkick.Game.Behaviours;

public enum rotateAixs { x = 0, y = 1, z = 2 }

public enum rotateType { linear = 0, pingpong = 1, loop = 2 }

/// <summary>Swings or spins one local axis through the tween service while enabled; disabling stops every tween on the object.</summary>
public sealed class itweenRotateHandler : Behaviour
{
    public rotateAixs objectAxis = rotateAixs.y;
    public rotateType objectRotType = rotateType.pingpong;
    public System.Numerics.Vector3 rotationValues;
    public float timeValue = 1f;
    public float delayValue;

    protected override void OnEnabled()
    {
        if ((int)objectAxis is < 0 or > 2) return;
        // The linear type starts no tween, just like an undefined value; only the two repeating
        // types get past here.
        if (objectRotType is not (rotateType.pingpong or rotateType.loop)) return;
        // Only the chosen component is used: with y and rotationValues (10, 90, 0) the table gets
        // "y" = 90 alone.
        var (key, value) = objectAxis switch
        {
            rotateAixs.x => ("x", rotationValues.X),
            rotateAixs.y => ("y", rotationValues.Y),
            _ => ("z", rotationValues.Z),
        };
        Tweens.RotateTo(Object, new TweenOptions()
            .Set(key, value)
            .Set("time", timeValue)
            .Set("delay", delayValue)
            .Set("loopType", objectRotType == rotateType.pingpong ? "pingPong" : "loop")
            .Set("islocal", true)
            .Set("easetype", "linear"));
    }

    protected override void OnDisabled() => Tweens.Stop(Object);
}
