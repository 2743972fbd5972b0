using System.Numerics;

namespace Dropkick.Platform.Animation;

/// <summary>One state being played by a controller: where it is, the blend weights it used, the root it moved.</summary>
internal sealed class Playback
{
    public GraphState? State;
    public float Normalized;
    public float Previous;
    /// <summary>Events exactly at the start time still fire (a fresh start, not a continued pass).</summary>
    public bool FromStart;
    /// <summary>Entered during the current advance: it gets no update call until the next one.</summary>
    public bool EnteredThisStep;
    public float Length = 1f;
    public float[] Weights = new float[1];
    public Vector3 RootPosition;
    public float RootYaw;
    public Vector3 DeltaPosition;
    public float DeltaYaw;

    public StateInfo Info => new(State, Normalized, Length, State?.Speed ?? 0f);
}
