using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Scenes.Showcase;

/// <summary>
/// A trigger zone that counts the ball's entries as goals: each entry lights the zone's floor, shows the count and
/// serves the ball again after <see cref="ServeDelay"/> seconds, when the floor goes dark again.
/// </summary>
public sealed class GoalZone : Behaviour
{
    public static readonly Color Idle = Color.FromHex("#24407A");
    public static readonly Color Lit = Color.FromHex("#FFC93C");

    /// <summary>The floor whose own material changes colour.</summary>
    public MeshRenderer? Floor { get; set; }

    /// <summary>Shows "GOALS n".</summary>
    public Label? Counter { get; set; }

    public float ServeDelay { get; set; } = 2f;

    public int Goals { get; private set; }

    protected override void OnFirstRun()
    {
        Show();
        SetFloor(lit: false);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Get<ShowcaseBall>() is null) return;
        Goals++;
        Show();
        SetFloor(lit: true);
        CancelCall(nameof(ServeBall));
        CallLater(nameof(ServeBall), ServeDelay);
    }

    /// <summary>Called by name a little after a goal: the floor goes dark and the ball is back on its spot.</summary>
    public void ServeBall()
    {
        SetFloor(lit: false);
        Runtime.FindBehaviour<ShowcaseBall>()?.Serve();
    }

    private void Show()
    {
        if (Counter is not null) Counter.Text = "GOALS " + Goals;
    }

    private void SetFloor(bool lit)
    {
        var material = Floor?.Material;
        if (material is null) return;
        material.Color = lit ? Lit : Idle;
        material.EmissionColor = lit ? Lit : Color.Black;
        if (lit) material.EnableKeyword(Material.EmissionKeyword);
        else material.DisableKeyword(Material.EmissionKeyword);
    }
}
