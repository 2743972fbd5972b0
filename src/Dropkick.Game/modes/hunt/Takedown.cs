using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// The guard's one move: the nearest person within reach is ringed, and TAKE DOWN (or Space, Enter, the gamepad's A)
/// brings them down; a tap on someone within reach brings that one down. Nobody can be taken down from a red zone,
/// nor once the controls are hidden.
/// </summary>
public sealed class Takedown : Behaviour
{
    public const float Reach = 2.2f;
    /// <summary>The ring moves to someone else only when they are this much nearer, so it does not flicker between two.</summary>
    public const float Switch = 0.5f;
    /// <summary>A tap counts for whoever's waist its ray passes this near, which takes in the body from the knees to the head.</summary>
    public const float TapSlack = 0.9f;
    private const float Waist = 0.9f;

    public Suspect[] crowd = [];
    public SceneObject? button;
    public HuntJudge? judge;
    public AudioSource? thud;
    private gameControler? ctl;
    private GuardControls? controls;
    private AnimationController? anim;
    private Suspect? nearest;

    /// <summary>Who TAKE DOWN would bring down now; null when nobody can be.</summary>
    public Suspect? InReach => nearest;

    protected override void OnFirstRun()
    {
        ctl = gameControler.Instance ?? Runtime.FindBehaviour<gameControler>();
        controls = Get<GuardControls>();
        anim = Get<AnimationController>();
    }

    protected override void OnFrame()
    {
        var found = Allowed ? Nearest() : null;
        if (found != nearest)
        {
            nearest?.Mark(false);
            found?.Mark(true);
            nearest = found;
        }
        if (button is not null && button.ActiveSelf != (found is not null)) button.SetActive(found is not null);
        if (Runtime.Input.PointerPressed) Tapped();
    }

    // A tap that the controls did not take: the person it points at is taken down when within reach; further off, the
    // guard is told to get closer.
    private void Tapped()
    {
        if (!Allowed || Runtime.Services.Get<UiSystem>() is { IsPointerOverUi: true } || Camera.Drawing(Runtime) is not { } camera) return;
        var (origin, direction) = camera.ScreenRay(Runtime.Input.PointerPosition, Runtime.Screen);
        Suspect? tapped = null;
        float best = TapSlack;
        foreach (var s in crowd)
        {
            if (s.IsDown || !s.IsActiveAndEnabled) continue;
            var toWaist = s.Position + new Vector3(0f, Waist, 0f) - origin;
            float off = (toWaist - direction * Vector3.Dot(toWaist, direction)).Length();
            if (off >= best) continue;
            best = off;
            tapped = s;
        }
        if (tapped is null) return;
        if (Apart(tapped) > Reach)
        {
            judge?.TooFar();
            return;
        }
        if (tapped != nearest)
        {
            nearest?.Mark(false);
            nearest = tapped;
        }
        takeDown();
    }

    protected override void OnDisabled()
    {
        nearest?.Mark(false);
        nearest = null;
        button?.SetActive(false);
    }

    private bool Allowed =>
        ctl is { gameOver: false, gameWin: false, gamePause: false } c && c.starttime && c.warningMsg is not { ActiveSelf: true }
        && (c.gameCanvas.Length == 0 || c.gameCanvas[0].Enabled);

    private Suspect? Nearest()
    {
        Suspect? best = null;
        float bestDistance = Reach;
        foreach (var s in crowd)
        {
            if (s.IsDown || !s.IsActiveAndEnabled) continue;
            float distance = Apart(s);
            if (distance > bestDistance) continue;
            bestDistance = distance;
            best = s;
        }
        if (nearest is { IsDown: false } held && held.IsActiveAndEnabled && best != held && Apart(held) <= Reach && Apart(held) < bestDistance + Switch)
            return held;
        return best;
    }

    private float Apart(Suspect s)
    {
        var d = s.Position - Transform.Position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }

    /// <summary>Bound to TAKE DOWN: brings down whoever is ringed.</summary>
    public void takeDown()
    {
        if (nearest is not { } s || !Allowed || !s.TakeDown()) return;
        var to = s.Position - Transform.Position;
        controls?.Face(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
        anim?.SetTrigger(HuntGraphs.ShoveTrigger);
        thud?.Play();
        nearest = null;
        judge?.TakenDown(s);
    }
}
