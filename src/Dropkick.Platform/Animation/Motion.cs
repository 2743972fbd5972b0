using System.Numerics;

namespace Dropkick.Platform.Animation;

/// <summary>What a state plays: a single clip or a blend of clips steered by parameters.</summary>
public abstract class Motion
{
    protected Motion(string name) => Name = name;

    public string Name { get; }

    /// <summary>Whether the motion repeats by default; a state may override it.</summary>
    public abstract bool Loop { get; }

    /// <summary>How many blend weights the controller keeps for this motion.</summary>
    internal abstract int WeightCount { get; }

    /// <summary>Refreshes <paramref name="weights"/> from the controller's parameters.</summary>
    internal abstract void ComputeWeights(AnimationGraph graph, float[] parameterValues, float[] weights);

    /// <summary>Length in seconds of one pass under the given weights.</summary>
    internal abstract float PassLength(float[] weights);

    /// <summary>Writes the pose at <paramref name="normalizedTime"/> (passes counted in the integer part) into <paramref name="into"/>.</summary>
    internal abstract void Sample(float normalizedTime, bool loop, float[] weights, Pose into, Pose scratch);

    /// <summary>The clip whose events are heard under the given weights.</summary>
    internal abstract AnimationClip? EventSource(float[] weights);

    internal virtual void Resolve(AnimationGraph graph) { }

    /// <summary>Where the root stands at <paramref name="normalizedTime"/>, accumulated over completed passes.</summary>
    internal abstract void SampleRoot(float normalizedTime, bool loop, float[] weights, out Vector3 position, out float yaw);
}
