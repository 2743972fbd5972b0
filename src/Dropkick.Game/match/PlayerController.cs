using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Match;

/// <summary>
/// Drives the runner: joystick to velocity and facing, the running blend, the dive, the kick hooks of its clips and
/// the match's time-scale rule (slow motion while the kicked ball flies).
/// </summary>
public sealed class PlayerController : Behaviour
{
    public const float NormalStep = 0.02f;
    public const float SlowMotion = 0.2f;
    public const float KickTurnRate = 200f;

    public static PlayerController? Instance;

    public float speed = 2f;
    public float forceConstant;
    private Body? rb;
    private float _bodyDrag;
    public AnimationController? theifAnim;
    private float InputX;
    private float InputY;
    private bool onetime;
    private bool once;
    public bool kickRugby;
    public bool kickRugby2;
    public bool slowTime;
    public bool startKickTimer;

    private static gameControler? Match => gameControler.Instance;

    protected override void OnFirstRun()
    {
        Instance = this;
        slowTime = startKickTimer = onetime = once = kickRugby = kickRugby2 = false;
        rb = Get<Body>();
        _bodyDrag = rb?.Drag ?? 0f;
        theifAnim = Get<AnimationController>();
        Runtime.Input.MultiTouchEnabled = false;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        if (startKickTimer) KickTimerStep();
        // While steered, the velocity is set every frame: drag between frames would only slow the runner more the
        // fewer frames there are. Off its feet the body's own drag brings it to rest.
        if (rb is not null) rb.Drag = Grounded && !GameManager.Instance.playerHited ? 0f : _bodyDrag;
        if (GameManager.Instance.playerHited)
        {
            resetValues();
            return;
        }
        CheckInputs();
        Move();
        if (kickRugby) KickForceStep();
        TimeScaleRule();
    }

    private bool Grounded => theifAnim?.GetBool("IsGrounded") ?? false;

    public void CheckInputs()
    {
        if (Grounded)
        {
            InputX = -(VirtualAxes.Get(Runtime, VirtualAxes.Horizontal) * speed);
            InputY = -(VirtualAxes.Get(Runtime, VirtualAxes.Vertical) * speed);
        }
        else
        {
            InputX = 0f;
            InputY = 0f;
        }
    }

    public void Move()
    {
        if (!Grounded) return;
        if (rb is not null) rb.Velocity = new Vector3(InputX, 0.2f, InputY);
        float dt = Runtime.Clock.DeltaTime;
        theifAnim?.SetFloat("InputX", InputX, 3f, 10f);
        theifAnim?.SetFloat("InputY", InputY, 3f, 10f);
        if (InputX == 0f && InputY == 0f) return;
        var look = Euler.LookRotation(new Vector3(InputX, 0f, InputY));
        Transform.Rotation = GameManager.Instance.InKickBoundry
            ? Euler.RotateTowards(Transform.Rotation, look, KickTurnRate * dt)
            : look;
    }

    public void resetValues()
    {
        InputX = 0f;
        InputY = 0f;
        theifAnim?.SetFloat("InputX", 0f);
        theifAnim?.SetFloat("InputY", 0f);
    }

    /// <summary>Normal speed, or slow motion while the struck ball flies; pause leaves the clock alone.</summary>
    private void TimeScaleRule()
    {
        var match = Match;
        if (match is not null && match.gamePause) return;
        bool decided = match is not null && (match.gameWin || match.gameOver);
        float scale = slowTime && !decided ? SlowMotion : 1f;
        Runtime.Clock.TimeScale = scale;
        Runtime.Clock.PhysicsStep = NormalStep * scale;
    }

    // ---- clip hooks ----

    /// <summary>End of the get-up: the runner may be steered again; outside a hoverboard run the tacklers are reset.</summary>
    public void changeGrounded()
    {
        theifAnim?.SetBool("IsGrounded", true);
        if (GameManager.Instance.GameChances <= 1)
        {
            GameManager.Instance.playerAttacked = true;
            Match?.ResetAI();
        }
    }

    /// <summary>Start of the dive: the animation carries the runner forward.</summary>
    public void addForce()
    {
        var gm = GameManager.Instance;
        if (gm.playerHited || gm.InKickBoundry) return;
        theifAnim?.SetBool("IsGrounded", false);
        resetValues();
        if (theifAnim is not null)
        {
            theifAnim.ApplyRootMotion = true;
            theifAnim.Play("dive");
        }
    }

    /// <summary>End of the dive.</summary>
    public void change()
    {
        if (theifAnim is null) return;
        theifAnim.ApplyRootMotion = false;
        theifAnim.SetBool("IsGrounded", true);
    }

    // ---- kick ----

    public void placeRugby()
    {
        theifAnim?.SetBool("IsGrounded", false);
        InputX = 0f;
        InputY = 0f;
        theifAnim?.SetFloat("InputX", 0f);
        theifAnim?.SetFloat("InputY", 0f);
        theifAnim?.Play("BallPlacing");
    }

    /// <summary>Clip hook: the ball goes down on the placement point.</summary>
    public void activeOther()
    {
        var data = Match?.playerData;
        if (data is null) return;
        gameControler.Pick(data.Rugby, Runtime.Prefs.GetInt(gameConstants.currentPlayer))?.SetActive(false);
        if (data.realRugby is not { } ball || Transform.ChildCount < 2) return;
        var spot = Transform.GetChild(RunnerChild.BallSpot);
        ball.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        if (ball.Get<Body>() is { } body)
        {
            body.Position = spot.Position;
            body.Rotation = spot.Rotation;
            body.Velocity = Vector3.Zero;
        }
        ball.SetActive(true);
    }

    /// <summary>
    /// Clip hook: the boot meets the ball. A kick called early skips the placing clip's set-down, so the ball goes
    /// down now: the strike always meets a ball on the pitch.
    /// </summary>
    public void hitRugby()
    {
        if (Match?.playerData.realRugby is { ActiveSelf: false }) activeOther();
        GameManager.Instance.playerHited = false;
        kickRugby = true;
        startKickTimer = true;
        setnewCam();
    }

    public void setnewCam()
    {
        var data = Match?.playerData;
        GameServices.Vibrate(Runtime);
        data?.kickSound?.Play();
        data?.rugbyFollowCam?.SetActive(true);
        slowTime = true;
        SetBallSpin(data, true);
        CallLater(nameof(activePart), 0.2f);
    }

    public void activePart() { }

    internal static void SetBallSpin(PlayerData? data, bool on)
    {
        var ball = data?.realRugby;
        if (ball is null || ball.Transform.ChildCount == 0) return;
        if (ball.Transform.GetChild(0).Object.Get<Dropkick.Platform.Behaviours.Spin>() is { } spin) spin.Enabled = on;
    }

    /// <summary>The frame after the strike: forward, up and (above power 0.8) sideways forces over the next physics step.</summary>
    private void KickForceStep()
    {
        kickRugby = false;
        var data = Match?.playerData;
        if (data?.realRugby?.Get<Body>() is not { } ball) return;
        float s = data.slider?.Get<Slider>()?.Value ?? 0f;
        foreach (var force in KickForces(Transform.Forward, Transform.Up, Transform.Right, data.kickForce, s))
            ball.AddForce(force, ForceKind.Force);
    }

    /// <summary>The kick's forces for power <paramref name="s"/> and base force <paramref name="k"/>.</summary>
    public static IEnumerable<Vector3> KickForces(Vector3 forward, Vector3 up, Vector3 right, float k, float s)
    {
        yield return forward * k * s;
        yield return up * (k / 3f) * s;
        if (s > 0.8f) yield return right * (k * 0.5f) * s;
    }

    private void KickTimerStep()
    {
        var match = Match;
        if (match is null) return;
        var data = match.playerData;
        if (data.kickTime < data.maxKickTime)
        {
            data.kickTime += Runtime.Clock.DeltaTime;
            return;
        }
        if (match.gameWin || match.gameOver) return;
        match.gameOver = true;
        if (data.realRugby?.Get<Body>() is { } body) body.Velocity = Vector3.Zero;
        SetBallSpin(data, false);
        data.rugbyFollowCam?.SetActive(false);
        slowTime = false;
        theifAnim?.Play("Defeat");
        match.levelFailLeague();
        match.hideControls();
        match.setGameOver();
    }
}
