using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Effects;

/// <summary>While shown, the front rows of the crowd jump up and down, each row a little out of step.</summary>
public sealed class CrowdCheer : Behaviour
{
    public readonly List<Transform> Rows = new();

    /// <summary>Where the celebration gathers when it starts (the scorer), if anywhere.</summary>
    public Transform? Scorer;
    private readonly List<float> _restY = new();
    private float _time;

    protected override void OnEnabled()
    {
        if (Scorer is not null) Transform.Position = Scorer.Position;
        _time = 0f;
        _restY.Clear();
        foreach (var row in Rows) _restY.Add(row.LocalPosition.Y);
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < Rows.Count && i < _restY.Count; i++) SetHeight(Rows[i], _restY[i]);
    }

    protected override void OnFrame()
    {
        _time += Runtime.Clock.DeltaTime;
        for (int i = 0; i < Rows.Count && i < _restY.Count; i++)
        {
            // The stands of the other sets are hidden; a row's height is a function of the time alone.
            if (!Rows[i].Object.ActiveInHierarchy) continue;
            float hop = MathF.Abs(MathF.Sin(_time * 9f + i * 0.9f)) * 0.35f;
            SetHeight(Rows[i], _restY[i] + hop);
        }
    }

    private static void SetHeight(Transform t, float y)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
