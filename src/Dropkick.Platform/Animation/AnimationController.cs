using System.Numerics;
using System.Runtime.CompilerServices;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;

namespace Dropkick.Platform.Animation;

/// <summary>
/// Plays a shared <see cref="AnimationGraph"/> on one figure: keeps the figure's parameter values, walks its
/// transitions, calls clip events and state hooks, poses the rig, applies root motion and solves limb goals.
/// Advanced each frame in game time by the <see cref="AnimationSystem"/>.
/// </summary>
public sealed partial class AnimationController : Behaviour
{
    private AnimationGraph? _graph;
    private bool _bound;
    private bool _advancing;
    // Bumped whenever the playing state changes, so a step interrupted by a hook or event can tell.
    private int _version;
    private Playback _current = new();
    private Playback _next = new();
    private bool _inTransition;
    private float _fadeElapsed;
    private float _fadeDuration;
    private readonly Pose _pose = new();
    private readonly Pose _nextPose = new();
    private readonly Pose _scratch = new();
    // While posing is off: what the last step would have posed, so that the pose can still be made as it was then.
    private readonly Playback _heldCurrent = new();
    private readonly Playback _heldNext = new();
    private bool _heldFading;
    private float _heldFade;
    private bool _posePending;
    private HumanoidRig? _rig;
    private bool _rigSearched;
    private AnimationSystem? _system;
    private HashSet<string>? _reported;

    public AnimationGraph? Graph
    {
        get => _graph;
        set
        {
            if (_graph == value) return;
            _graph = value;
            _bound = false;
            _inTransition = false;
            _current.State = null;
            _next.State = null;
        }
    }

    /// <summary>Playback rate of this figure on top of the game's time scale.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// While off, playback, transitions, events, hooks and root motion go on, but the rig's joints are left as they
    /// are: for a figure nobody sees. A pose is a function of the playback of the step alone, so the first step with
    /// posing on again poses the figure exactly as if it had never stopped; whoever reads the joints in between
    /// calls <see cref="PoseNow"/> first.
    /// </summary>
    public bool Posing { get; set; } = true;

    /// <summary>Poses a figure that its last step left unposed, as that step would have posed it.</summary>
    public void PoseNow()
    {
        if (!_posePending) return;
        _posePending = false;
        SamplePose(_heldCurrent, _heldNext, _heldFading, _heldFade);
        Rig?.ApplyPose(_pose);
        SolveLimbs();
    }

    /// <summary>While on, clips that carry root motion move the figure's transform.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>The rig posed by this controller; found on the object or below it when not set.</summary>
    public HumanoidRig? Rig
    {
        get
        {
            if (_rig is null && !_rigSearched && Object is not null)
            {
                _rig = Object.GetInChildren<HumanoidRig>(includeInactive: true);
                _rigSearched = _rig is not null;
            }
            return _rig;
        }
        set { _rig = value; _rigSearched = value is not null; }
    }

    /// <summary>The pose applied in the last step that posed the figure (before limb goals).</summary>
    public Pose CurrentPose => _pose;

    /// <summary>The playing state of layer 0; during a transition, the state being left.</summary>
    public StateInfo CurrentState => EnsureBound() ? _current.Info : default;

    /// <summary>The state being faded in, or an invalid info when no transition runs.</summary>
    public StateInfo NextState => EnsureBound() && _inTransition ? _next.Info : default;

    public bool IsInTransition => _inTransition;

    /// <summary>How far the running cross-fade has gone, 0…1 (0 when none runs).</summary>
    public float TransitionProgress => _inTransition ? FadeWeight : 0f;

    private float FadeWeight => _fadeDuration <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);

    protected internal override void OnEnabled()
    {
        _system = AnimationSystem.Install(Runtime);
        _system.Add(this);
    }

    protected internal override void OnDisabled()
    {
        // A figure that stops playing keeps the pose of its last step, posed or not.
        PoseNow();
        _system?.Remove(this);
    }

    protected internal override void OnDestroyed() => _system?.Remove(this);

    /// <summary>Switches to <paramref name="stateName"/> at once, without a cross-fade, from the given normalised time.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!EnsureBound()) return;
        var state = _graph!.FindState(stateName);
        if (state is null)
        {
            Report("state:" + stateName, $"{Object.Name}: no state '{stateName}' in graph '{_graph.Name}'.");
            return;
        }
        SwitchNow(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>Ends whatever plays (and any fade) and starts <paramref name="state"/>: exit hooks first, then enter hooks.</summary>
    private void SwitchNow(GraphState state, float normalizedTime)
    {
        var left = _current.Info;
        var fading = _inTransition ? _next.Info : default;
        _inTransition = false;
        _next.State = null;
        Start(_current, state, normalizedTime);
        int version = ++_version;
        if (left.IsValid) CallExit(left);
        if (fading.IsValid) CallExit(fading);
        if (version == _version) CallEnter(_current, left.State);
    }

    /// <summary>Fades from the playing state into <paramref name="stateName"/> over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        if (!EnsureBound()) return;
        var state = _graph!.FindState(stateName);
        if (state is null)
        {
            Report("state:" + stateName, $"{Object.Name}: no state '{stateName}' in graph '{_graph.Name}'.");
            return;
        }
        if (_inTransition) Complete();
        BeginFade(state, seconds);
    }

    /// <summary>Advances playback by <paramref name="deltaTime"/> seconds of game time and poses the figure.</summary>
    internal void Advance(float deltaTime)
    {
        if (_graph is null) return;
        _advancing = true;
        try
        {
            EnsureBound();
            float step = deltaTime * Speed;
            if (!float.IsFinite(step) || step < 0f) step = 0f;
            int version = _version;
            StepPlayback(_current, step);
            if (_inTransition) StepPlayback(_next, step);
            FireEvents(_current);
            if (version == _version && _inTransition) FireEvents(_next);
            if (version == _version && _inTransition)
            {
                _fadeElapsed += step;
                if (_fadeElapsed >= _fadeDuration) Complete();
            }
            if (version == _version && !_inTransition) TryTransitions();
            CallUpdates();
            if (Posing) SamplePose(_current, _next, _inTransition, FadeWeight);
            else HoldPose();
            MoveRoot();
            if (Posing)
            {
                _posePending = false;
                Rig?.ApplyPose(_pose);
                SolveLimbs();
            }
        }
        finally
        {
            _advancing = false;
            _current.EnteredThisStep = false;
            _next.EnteredThisStep = false;
        }
    }

    private bool EnsureBound()
    {
        if (_bound) return true;
        if (_graph is null) return false;
        _graph.Settle();
        _values = new float[_graph.Parameters.Count];
        _velocities = new float[_graph.Parameters.Count];
        foreach (var p in _graph.Parameters) _values[p.Index] = p.Default;
        _current.Weights = new float[_graph.MaxWeightCount];
        _next.Weights = new float[_graph.MaxWeightCount];
        _bound = true;
        var first = _graph.DefaultState!;
        Start(_current, first, 0f);
        _version++;
        CallEnter(_current, null);
        return true;
    }

    private void Start(Playback p, GraphState state, float normalizedTime)
    {
        p.State = state;
        p.Normalized = p.Previous = normalizedTime;
        p.FromStart = true;
        p.EnteredThisStep = _advancing;
        p.DeltaPosition = Vector3.Zero;
        p.DeltaYaw = 0f;
        RefreshWeights(p);
        if (state.Motion is { } m) m.SampleRoot(normalizedTime, state.Loop, p.Weights, out p.RootPosition, out p.RootYaw);
        else { p.RootPosition = Vector3.Zero; p.RootYaw = 0f; }
    }

    private void RefreshWeights(Playback p)
    {
        var motion = p.State?.Motion;
        if (motion is null) { p.Length = 1f; return; }
        motion.ComputeWeights(_graph!, _values, p.Weights);
        p.Length = motion.PassLength(p.Weights);
    }

    // Not precompiled, where the vector maths would run a call a lane; the app's early compile does it ahead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void StepPlayback(Playback p, float step)
    {
        var state = p.State;
        if (state is null) return;
        RefreshWeights(p);
        p.Previous = p.Normalized;
        float advance = step * state.Speed;
        if (p.Length > 1e-5f && advance > 0f) p.Normalized += advance / p.Length;
        if (state.Motion is { } m)
        {
            m.SampleRoot(p.Normalized, state.Loop, p.Weights, out var root, out var yaw);
            // The delta is taken in the heading the root had at the start of the step.
            var unturn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -p.RootYaw * Euler.Deg2Rad);
            p.DeltaPosition = Vector3.Transform(root - p.RootPosition, unturn);
            p.DeltaYaw = yaw - p.RootYaw;
            p.RootPosition = root;
            p.RootYaw = yaw;
        }
    }

    // ---- transitions ----

    private void TryTransitions()
    {
        var state = _current.State;
        if (state is null) return;
        foreach (var t in _graph!.ResolvedAnyTransitions)
        {
            if (t.To == state && !t.CanTransitionToSelf) continue;
            if (Passes(t, _current)) { Take(t); return; }
        }
        foreach (var t in state.ResolvedTransitions)
            if (Passes(t, _current)) { Take(t); return; }
    }

    private bool Passes(StateTransition t, Playback source)
    {
        if (t.HasExitTime && !ExitReached(source, t.ExitTime)) return false;
        foreach (var c in t.ResolvedConditions)
            if (!c.Holds(_values)) return false;
        return true;
    }

    /// <summary>
    /// A repeating state offers an exit time below one pass at that point of every pass; otherwise the exit
    /// time is a moment after which the way stays open.
    /// </summary>
    private static bool ExitReached(Playback p, float exitTime)
    {
        if (p.State!.Loop && exitTime < 1f)
            return MathF.Floor(p.Previous - exitTime) < MathF.Floor(p.Normalized - exitTime) || (p.FromStart && p.Normalized == exitTime);
        return p.Normalized >= exitTime;
    }

    private void Take(StateTransition t)
    {
        foreach (var c in t.ResolvedConditions)
            if (c.IsTrigger) _values[c.Index] = 0f;
        BeginFade(t.To, t.Duration);
    }

    private void BeginFade(GraphState to, float seconds)
    {
        if (seconds <= 0f) { SwitchNow(to, 0f); return; }
        var from = _current.State;
        Start(_next, to, 0f);
        _inTransition = true;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        ++_version;
        CallEnter(_next, from);
    }

    private void Complete()
    {
        var left = _current.Info;
        (_current, _next) = (_next, _current);
        _next.State = null;
        _inTransition = false;
        _version++;
        if (left.IsValid) CallExit(left);
    }

    // ---- hooks ----

    private void CallEnter(Playback p, GraphState? from)
    {
        var state = p.State!;
        var info = p.Info;
        var group = state.Group;
        if (group is not null && group != from?.Group)
            foreach (var h in group.Hooks) Guard(h, info, HookCall.SubMachineEntered);
        foreach (var h in state.AllHooks) Guard(h, info, HookCall.Entered);
    }

    private void CallExit(StateInfo info)
    {
        foreach (var h in info.State!.AllHooks) Guard(h, info, HookCall.Exited);
    }

    private void CallUpdates()
    {
        int version = _version;
        if (_current.State is not null && !_current.EnteredThisStep)
            foreach (var h in _current.State.AllHooks) Guard(h, _current.Info, HookCall.Updated);
        if (version == _version && _inTransition && _next.State is not null && !_next.EnteredThisStep)
            foreach (var h in _next.State.AllHooks) Guard(h, _next.Info, HookCall.Updated);
    }

    private enum HookCall { Entered, Updated, Exited, SubMachineEntered }

    private void Guard(StateHook hook, StateInfo info, HookCall call)
    {
        try
        {
            switch (call)
            {
                case HookCall.Entered: hook.OnStateEntered(this, info); break;
                case HookCall.Updated: hook.OnStateUpdated(this, info); break;
                case HookCall.Exited: hook.OnStateExited(this, info); break;
                default: hook.OnSubStateMachineEntered(this, info); break;
            }
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"{Object.Name}: hook {hook.GetType().Name} on '{info.Name}': {e}");
        }
    }

    // ---- clip events ----

    private void FireEvents(Playback p)
    {
        var state = p.State;
        bool fromStart = p.FromStart;
        p.FromStart = false;
        if (state?.Motion is null) return;
        var clip = state.Motion.EventSource(p.Weights);
        if (clip is null || clip.Events.Count == 0) return;
        float a = p.Previous, b = p.Normalized;
        if (b < a) return;
        int version = _version;
        if (!state.Loop)
        {
            if (a > 1f) return;
            ScanPass(clip, a, MathF.Min(b, 1f), fromStart, version);
            return;
        }
        float first = MathF.Floor(a);
        // A very short clip under a long frame would loop many times; the events of a few passes are enough.
        float last = MathF.Min(MathF.Floor(b), first + 4f);
        for (float k = first; k <= last; k++)
        {
            float lo = k == first ? a - k : 0f;
            float hi = k == MathF.Floor(b) ? b - k : 1f;
            if (!ScanPass(clip, lo, hi, k != first || fromStart, version)) return;
        }
    }

    /// <returns>False when an event changed the playing state, which ends this step's events.</returns>
    private bool ScanPass(AnimationClip clip, float lo, float hi, bool includeLo, int version)
    {
        var times = clip.NormalizedEventTimes;
        for (int i = 0; i < times.Length; i++)
        {
            float e = times[i];
            if (e > hi) break;
            if (includeLo ? e < lo : e <= lo) continue;
            var ev = clip.Events[i];
            if (!Operations.CallOnObject(Object, ev.Operation, ev.Argument))
                Report("event:" + ev.Operation, $"{Object.Name}: clip '{clip.Name}' calls '{ev.Operation}', which no behaviour of the object has.");
            if (version != _version || !_bound) return false;
        }
        return true;
    }

    // ---- pose and root ----

    private void SamplePose(Playback current, Playback next, bool fading, float fade)
    {
        Sample(current, _pose);
        if (!fading) return;
        Sample(next, _nextPose);
        _pose.BlendToward(_nextPose, fade);
    }

    private void HoldPose()
    {
        Hold(_current, _heldCurrent);
        Hold(_next, _heldNext);
        _heldFading = _inTransition;
        _heldFade = FadeWeight;
        _posePending = true;
    }

    /// <summary>Copies what sampling reads: the state, the time and the blend weights.</summary>
    private static void Hold(Playback from, Playback into)
    {
        into.State = from.State;
        into.Normalized = from.Normalized;
        if (into.Weights.Length != from.Weights.Length) into.Weights = new float[from.Weights.Length];
        from.Weights.AsSpan().CopyTo(into.Weights);
    }

    private void Sample(Playback p, Pose into)
    {
        var state = p.State;
        if (state?.Motion is null) { into.Clear(); return; }
        state.Motion.Sample(p.Normalized, state.Loop, p.Weights, into, _scratch);
    }

    // Not precompiled, where the vector maths would run a call a lane; the app's early compile does it ahead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MoveRoot()
    {
        if (!ApplyRootMotion) return;
        var delta = _current.DeltaPosition;
        float yaw = _current.DeltaYaw;
        if (_inTransition)
        {
            float w = FadeWeight;
            delta = Vector3.Lerp(delta, _next.DeltaPosition, w);
            yaw += (_next.DeltaYaw - yaw) * w;
        }
        if (delta == Vector3.Zero && yaw == 0f) return;
        var worldDelta = Transform.TransformDirection(delta);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Euler.Deg2Rad);
        var list = Object.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is IRootMotionTarget target && list[i].IsActiveAndEnabled)
            {
                target.ApplyRootMotion(this, worldDelta, turn);
                return;
            }
        }
        Transform.SetPositionAndRotation(Transform.Position + worldDelta, Transform.Rotation * turn);
    }

    private void Report(string key, string message)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(key)) Runtime.Log.Warn(message);
    }
}
