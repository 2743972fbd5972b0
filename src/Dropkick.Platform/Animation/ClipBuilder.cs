using System.Numerics;

namespace Dropkick.Platform.Animation;

/// <summary>
/// Authors a clip in code: move the cursor with <see cref="At"/>, then key joints, the hips, the root and events
/// at that time. A joint that is never keyed stays in its rest pose.
/// </summary>
public sealed class ClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly bool _loop;
    private readonly List<(float, Vector3)>?[] _bones = new List<(float, Vector3)>?[HumanBones.Count];
    private List<(float, Vector3)>? _hips;
    private List<(float, Vector3)>? _rootPosition;
    private List<(float, Vector3)>? _rootYaw;
    private readonly List<ClipEvent> _events = new();
    private float _time;

    public ClipBuilder(string name, float length, bool loop = false)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts longer than zero seconds.");
        _name = name;
        _length = length;
        _loop = loop;
    }

    /// <summary>Sets the time (seconds) that the following keys are placed at.</summary>
    public ClipBuilder At(float seconds)
    {
        _time = Math.Clamp(seconds, 0f, _length);
        return this;
    }

    /// <summary>Keys a joint's rotation relative to its rest pose: pitch, yaw, roll in degrees.</summary>
    public ClipBuilder Bone(HumanBone bone, float pitch, float yaw = 0f, float roll = 0f)
    {
        (_bones[(int)bone] ??= new()).Add((_time, new Vector3(pitch, yaw, roll)));
        return this;
    }

    /// <summary>Keys the offset of the hips from their rest position, in the figure's space.</summary>
    public ClipBuilder Hips(float x, float y, float z)
    {
        (_hips ??= new()).Add((_time, new Vector3(x, y, z)));
        return this;
    }

    /// <summary>Keys where the whole figure stands relative to where the clip began (root motion), and its turn in degrees.</summary>
    public ClipBuilder Root(float x, float y, float z, float yaw = 0f)
    {
        (_rootPosition ??= new()).Add((_time, new Vector3(x, y, z)));
        (_rootYaw ??= new()).Add((_time, new Vector3(0f, yaw, 0f)));
        return this;
    }

    public ClipBuilder Event(string operation, object? argument = null)
    {
        _events.Add(new ClipEvent(_time, operation, argument));
        return this;
    }

    public AnimationClip Build()
    {
        var bones = new Vector3Curve?[HumanBones.Count];
        for (int i = 0; i < bones.Length; i++) bones[i] = Curve(_bones[i]);
        var events = _events.OrderBy(e => e.Time).ToArray();
                // Root travel accumulates from pass to pass, so its curve never wraps and keeps its speed at the ends.
        return new AnimationClip(_name, _length, _loop, bones, Curve(_hips), Travel(_rootPosition), Travel(_rootYaw), events);
    }

    private Vector3Curve? Curve(List<(float, Vector3)>? keys) => keys is null ? null : new Vector3Curve(keys, _length, _loop);
    private Vector3Curve? Travel(List<(float, Vector3)>? keys) => keys is null ? null : new Vector3Curve(keys, _length, loop: false, flatEnds: false);
}
