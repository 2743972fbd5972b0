/*
 * Builds a small scene in code in which a kick can be tested without a full match. Create runs the
 * constructor, which hands BuildScene to the runtime and then plays two frames before a test gets
 * the fixture. BuildScene fills the properties and wires the same objects into the controller's
 * playerData, so tests and game code act on the same ball, slider and camera. The caller owns the
 * fixture and must dispose it to end the runtime.
 */
using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Behaviours;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Match;

/// <summary>
/// The kick in isolation: a controller, a runner facing down the pitch (yaw 180) with its controller, a weightless
/// ball of 0.5 kg in open space with its spinning child, the power slider, the ball camera and the arrow.
/// </summary>
internal sealed class KickFixture : IDisposable
{
    public const float BallMass = 0.5f;
    public const float KickForce = 100f;

    private readonly float _maxKickTime;

    private KickFixture(float maxKickTime)
    {
        // Must be stored before the runtime is created, because BuildScene reads it.
        _maxKickTime = maxKickTime;
        Run = GameRuntime.Fixture(BuildScene);
        Run.Frames(2);
    }

    public GameRuntime Run { get; }
    public gameControler Match { get; private set; } = null!;
    public SceneObject Runner { get; private set; } = null!;
    public Body Ball { get; private set; } = null!;
    public Spin BallSpin { get; private set; } = null!;
    public Slider Power { get; private set; } = null!;
    /// <summary>
    /// Looked up through the static instance on each access, not kept from BuildScene.
    /// </summary>
    public PlayerController Controller => PlayerController.Instance!;
    public PlayerData Data => Match.playerData;

    public static KickFixture Create(float maxKickTime = 3.5f) => new(maxKickTime);

    private void BuildScene(Scene scene)
    {
        var ctl = new gameControler();
        Match = ctl;
        var data = ctl.playerData;
        data.kickForce = KickForce;
        data.maxKickTime = _maxKickTime;

        Runner = scene.CreateObject("Runner");
        Runner.Tag = "Player";
        Runner.Transform.EulerAngles = new Vector3(0, 180, 0);
        Runner.Add(new Body { UseGravity = false, Mass = 80f });
        Runner.Add(new PlayerController());
        data.Players = new[] { Runner };

        var ball = scene.CreateObject("Ball");
        ball.Tag = "Rugby";
        ball.Transform.Position = new Vector3(0, 50, 0);
        // Without gravity or drag only the kick's forces change the velocity, so tests can compare
        // it with F · dt / m directly.
        Ball = ball.Add(new Body { UseGravity = false, Mass = BallMass, Drag = 0f, AngularDrag = 0f });
        ball.Add(new SphereCollider { Radius = 0.16f });
        BallSpin = scene.CreateObject("Spin", ball.Transform).Add(new Spin());
        // Starts switched off, like the ball camera below, so that a test can see the strike turn
        // both on.
        BallSpin.Enabled = false;
        data.realRugby = ball;

        var slider = scene.CreateObject("Power");
        Power = slider.Add(new Slider { MinValue = 0f, MaxValue = 1f });
        data.slider = slider;
        data.rugbyFollowCam = scene.CreateObject("BallCamera");
        data.rugbyFollowCam.SetActive(false);
        data.Arrow = scene.CreateObject("Arrow");
        // The controller joins the scene last, when its playerData already holds the runner, ball,
        // slider, camera and arrow.
        scene.CreateObject("GameController").Add(ctl);
    }

    public void Dispose() => Run.Dispose();
}
