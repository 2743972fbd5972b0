/*
 * Holds one clip's curves and turns a playback time into a pose or a root displacement. The
 * controller counts time in passes, 1 being one full Length, and Sample and SampleRoot convert
 * that to seconds before reading the curves. Sample wraps a looping time back into a single pass,
 * while SampleRoot keeps the count of passes so that root motion accumulates. A clip blends
 * nothing, so its single weight is 1 and it is its own source of events.
 */
using System.Numerics;
using Dropkick.Platform.Maths;

namespace Dropkick.Platform.Animation;

/// <summary>
/// Keyframed joint rotations (Euler degrees per joint), an optional hips offset, optional root motion
/// (displacement and heading of the whole figure) and events, over <see cref="Length"/> seconds.
/// Build one with <see cref="ClipBuilder"/>.
/// </summary>
public sealed class AnimationClip : Motion
{
    /// <summary>
    /// Indexed by HumanBone; a null entry means the clip has no curve for that joint, which then
    /// samples as no rotation.
    /// </summary>
    private readonly Vector3Curve?[] _bones;
    private readonly Vector3Curve? _hips;
    private readonly Vector3Curve? _rootPosition;
    private readonly Vector3Curve? _rootYaw;
    private readonly bool _loop;

    internal AnimationClip(string name, float length, bool loop, Vector3Curve?[] bones, Vector3Curve? hips,
        Vector3Curve? rootPosition, Vector3Curve? rootYaw, ClipEvent[] events) : base(name)
    {
        Length = length;
        _loop = loop;
        _bones = bones;
        _hips = hips;
        _rootPosition = rootPosition;
        _rootYaw = rootYaw;
        Events = events;
        // Entry i belongs to Events[i], as a fraction of a pass: 0.5 s in a 2 s clip gives 0.25.
        // The controller's scan stops at the first time beyond its range, so events must arrive in
        // ascending time order.
        NormalizedEventTimes = events.Select(e => length <= 0f ? 0f : e.Time / length).ToArray();
    }

    public float Length { get; }
    public override bool Loop => _loop;
    public IReadOnlyList<ClipEvent> Events { get; }
    internal float[] NormalizedEventTimes { get; }
    public bool HasRootMotion => _rootPosition is not null || _rootYaw is not null;
    public bool Animates(HumanBone bone) => _bones[(int)bone] is not null;

    internal override int WeightCount => 1;
    internal override void ComputeWeights(AnimationGraph graph, float[] parameterValues, float[] weights) => weights[0] = 1f;
    internal override float PassLength(float[] weights) => Length;
    internal override AnimationClip EventSource(float[] weights) => this;

    internal override void Sample(float normalizedTime, bool loop, float[] weights, Pose into, Pose scratch) =>
        SampleAt(ClipTime(normalizedTime, loop), into);

    /// <summary>Writes the pose at <paramref name="seconds"/> into the clip.</summary>
    public void SampleAt(float seconds, Pose into)
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            var curve = _bones[i];
            into.Rotations[i] = curve is null ? Quaternion.Identity : Euler.ToQuaternion(curve.Evaluate(seconds));
        }
        into.HipsOffset = _hips?.Evaluate(seconds) ?? Vector3.Zero;
        into.RootPosition = _rootPosition?.Evaluate(seconds) ?? Vector3.Zero;
        into.RootYaw = _rootYaw?.Evaluate(seconds).Y ?? 0f;
    }

    internal override void SampleRoot(float normalizedTime, bool loop, float[] weights, out Vector3 position, out float yaw)
    {
        position = Vector3.Zero;
        yaw = 0f;
        if (!HasRootMotion) return;
        float passes = 0f;
        // At 2.25 passes of a 2 s loop, passes is 2 and t is 0.5 s, and twice the clip's
        // start-to-end change is added below. Without that, the step across the loop seam would
        // throw the figure back by a whole pass.
        if (loop)
        {
            passes = MathF.Floor(normalizedTime);
            normalizedTime -= passes;
        }
        float t = Math.Clamp(normalizedTime, 0f, 1f) * Length;
        if (_rootPosition is not null)
        {
            position = _rootPosition.Evaluate(t);
            if (passes != 0f) position += (_rootPosition.Evaluate(Length) - _rootPosition.Evaluate(0f)) * passes;
        }
        if (_rootYaw is not null)
        {
            yaw = _rootYaw.Evaluate(t).Y;
            if (passes != 0f) yaw += (_rootYaw.Evaluate(Length).Y - _rootYaw.Evaluate(0f).Y) * passes;
        }
    }

    private float ClipTime(float normalizedTime, bool loop)
    {
        // Floor wraps negative times too: -0.25 becomes 0.75. Exactly 1 wraps to the first frame
        // when looping but holds the last frame otherwise.
        if (loop) normalizedTime -= MathF.Floor(normalizedTime);
        else normalizedTime = Math.Clamp(normalizedTime, 0f, 1f);
        return normalizedTime * Length;
    }

    public override string ToString() => Name;
}
