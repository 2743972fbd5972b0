using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// The rider's hazard detector. A fast crash (above speed 6) into anything but the ground, or any touch of a running
/// car or water, costs a chance: the first puts the rider back at the last gate 2 s later (water ends the level at
/// once), the second ends the level. While one hit is handled, further contacts cost nothing.
/// </summary>
public sealed class playerDetect : Behaviour
{
    public const float CrashSpeed = 6f;
    public const float RespawnDelay = 2f;
    public const float EndingDelay = 4f;

    private gameControler? GameControler;
    private Body? hoverBoardRig;
    private bool once;

    /// <summary>A hit is being handled.</summary>
    public bool Handling => once;

    /// <summary>Raised with each hit that costs a chance (for the course's crash feedback).</summary>
    public event Action? Hit;

    protected override void OnFirstRun()
    {
        once = false;
        GameControler = Runtime.FindBehaviour<gameControler>();
        hoverBoardRig = GameControler?.gamePlayer?.Get<Body>();
    }

    protected override void OnTriggerEntered(Collider other) => Contact(other.Object);

    /// <summary>What a contact with <paramref name="obj"/> costs at the rider's current speed.</summary>
    public void Contact(SceneObject obj)
    {
        if (GameControler is not { } ctl) return;
        float speed = hoverBoardRig?.Velocity.Length() ?? 0f;
        string tag = obj.Tag;
        bool decided = ctl.gameWin || ctl.gameOver || ctl.timeOver;
        var gm = GameManager.Instance;

        if (speed > CrashSpeed && tag != "runningCar" && tag != "water")
        {
            if (tag == "Ground" || decided || once) return;
            Count(gm);
            if (gm.GameChances < 2)
            {
                CallLater(nameof(resetCharacter), RespawnDelay);
                return;
            }
            Ending(ctl);
            return;
        }

        if (tag != "runningCar" && tag != "water") return;
        if (decided || once) return;
        Count(gm);
        if (gm.GameChances >= 2)
        {
            obj.Get<AnimationController>()?.SetTrigger("death");
            Ending(ctl);
            return;
        }
        if (tag == "runningCar")
        {
            CallLater(nameof(resetCharacter), RespawnDelay);
            return;
        }
        gm.addForceOnPlayer = false;
        Ending(ctl);
    }

    private void Count(GameManager gm)
    {
        gm.GameChances += 1;
        once = true;
        Runtime.Find("ouch")?.Get<AudioSource>()?.Play();
        Hit?.Invoke();
    }

    private void Ending(gameControler ctl)
    {
        ctl.gameOver = true;
        ctl.hideControls();
        CallLater(nameof(gameOver), EndingDelay);
    }

    public void resetCharacter()
    {
        once = false;
        if (GameControler?.gamePlayer is not { } player) return;
        player.Transform.Position = GameManager.Instance.hoverBoardRespawnPos + Vector3.UnitY;
        float yaw = Euler.Wrap360(player.Transform.EulerAngles.Y);
        player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        if (player.Get<myBallScript>() is { } ball) ball.playerYValue = yaw;
    }

    public void gameOver() => GameControler?.gameOverFunc();
}
