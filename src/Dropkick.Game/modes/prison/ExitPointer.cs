using System.Globalization;
using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// Shows the way out: an arrow on the ground at the prisoner's feet turned towards the exit (towards the cellmate
/// first, while he waits to be picked up), and the distance to the exit on the heads-up display. The arrow goes once
/// what it points at is in plain reach.
/// </summary>
public sealed class ExitPointer : Behaviour
{
    public SceneObject? prisoner;
    public Vector3 exit;
    public Label? distance;
    public CompanionCall? cellmate;
    /// <summary>Shown while the prisoner stands at the gate his waiting cellmate keeps barred.</summary>
    public SceneObject? barredNote;
    /// <summary>How near the gate counts as at it.</summary>
    public float atGate = 4f;
    /// <summary>The arrow sits this far from the prisoner's centre, on his way out.</summary>
    public float offset = 1.2f;

    private static readonly string[] Metres = Enumerable.Range(0, 201).Select(m => m.ToString(CultureInfo.InvariantCulture) + " m").ToArray();
    private int shown = -1;

    protected override void OnLateFrame()
    {
        if (prisoner is null) return;
        var at = prisoner.Transform.Position;
        var to = new Vector3(exit.X - at.X, 0f, exit.Z - at.Z);
        float left = to.Length();
        int metres = Math.Clamp((int)MathF.Ceiling(left), 0, Metres.Length - 1);
        if (metres != shown && distance is not null)
        {
            shown = metres;
            distance.Text = Metres[metres];
        }
        bool decided = gameControler.Instance is { gameOver: true } or { gameWin: true };
        bool barred = cellmate is { Joined: false } && left < atGate && !decided;
        if (barredNote is not null && barredNote.ActiveSelf != barred) barredNote.SetActive(barred);
        if (cellmate is { Joined: false })
        {
            var mate = cellmate.Transform.Position;
            to = new Vector3(mate.X - at.X, 0f, mate.Z - at.Z);
        }
        float reach = to.Length();
        // Once the escape is decided there is no way to show.
        bool near = reach < 3.5f || decided;
        if (Transform.ChildCount > 0 && Transform.GetChild(0).Object.ActiveSelf == near) Transform.GetChild(0).Object.SetActive(!near);
        if (near) return;
        var direction = to / reach;
        Transform.Position = new Vector3(at.X, 0.06f, at.Z) + direction * offset;
        Transform.EulerAngles = new Vector3(0f, MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI, 0f);
    }
}
