using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Game.Modes.Hoverboard;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

namespace Dropkick.App.Bot;

/// <summary>
/// Rides the hoverboard course through the input a player has: picks the mode and the free board, then holds the
/// joystick towards the next gate at a steady speed, jumps hurdles and open water with the jump key, waits for
/// crossing traffic to pass, and swipes up at the jump hint. To lose it rides flat out into the nearest obstacle.
/// </summary>
public sealed class CourseBot
{
    private const float CruiseSpeed = 10f;
    private static readonly Key[] JumpKey = [Key.Space];

    private readonly AutoplayGoal _goal;
    private readonly MenuHand _hand = new();
    private readonly Dictionary<SceneObject, float> _lastX = new();
    private int _swipeFrame = -1;
    private bool _jumpHeld;
    private Vector2 _swipeFrom;

    public CourseBot(AutoplayGoal goal) => _goal = goal == AutoplayGoal.Catch ? AutoplayGoal.Lose : goal;

    public bool Finished { get; private set; }

    public InputFrame Next(Runtime runtime)
    {
        if (Finished) return default;
        if (_swipeFrame >= 0) return Swipe();
        if (_hand.Busy(runtime) is { } busy) return busy;
        switch (runtime.Scenes.Active.Name)
        {
            case "modes":
                return _hand.ModeTile(runtime, HoverboardFlow.Id);
            case SelectionScene.Name:
                return runtime.FindBehaviour<gunSelection>() is { Selected: false } && runtime.Find("Select") is { } select ? _hand.TapThen(select, 30) : default;
            case CourseScene.Name:
                return Ride(runtime);
            default:
                Finished = true;
                return default;
        }
    }

    private InputFrame Ride(Runtime runtime)
    {
        var ctl = gameControler.Instance;
        if (ctl?.gamePlayer is not { } rider) return default;
        if (_hand.ResultSeen(ctl)) { Finished = true; return default; }
        if (ctl.gameWin || ctl.gameOver || ctl.timeOver) return default;
        if (ctl.swipeUpTutorial is { ActiveInHierarchy: true })
        {
            // The hint holds the rider until it jumps: swipe up on the open screen, as a player would.
            _swipeFrame = 0;
            _swipeFrom = ctl.gameCanvas.Length > 2 ? ctl.gameCanvas[2].CanvasToScreen(new Vector2(540, 1150)) : Vector2.Zero;
            return Swipe();
        }

        var stick = ctl.gameCanvas.Length > 0 ? ctl.gameCanvas[0].Object.GetInChildren<Joystick>() : null;
        var body = rider.Get<Body>();
        var ball = rider.Get<myBallScript>();
        if (stick is null || body is null || ball is null) return default;
        var at = rider.Transform.Position;
        float speed = body.Velocity.Length();
        var level = ctl.CurrentLevelObject;

        Vector3 target;
        float wanted = CruiseSpeed;
        bool jump = false;
        if (_goal == AutoplayGoal.Lose) (target, wanted) = (Obstacle(level, at) ?? NextGate(level, at), 14f);
        else
        {
            target = NextGate(level, at);
            if (WaitingCar(level, at) is { } side) target.X = -side * 3f;
            jump = JumpAhead(level, at, speed);
            wanted = Traffic(level, at, speed, WaterAhead(level, at) ? 12f : wanted);
        }

        // Any push of the stick turns the board at its full rate, so the bot steers by the heading error alone.
        var to = target - at;
        float turn = 0f;
        if (to.X * to.X + to.Z * to.Z > 0.01f)
        {
            float wantedYaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            float error = Dropkick.Platform.Maths.Euler.Wrap180(wantedYaw - ball.playerYValue);
            turn = error > 2f ? 0.6f : error < -2f ? -0.6f : 0f;
        }
        float throttle = Math.Clamp((wanted - speed) * 0.4f, -1f, 1f);
        if (throttle == 0f && turn != 0f) throttle = 0.05f;

        var frame = _hand.Pointer.Frame(stick, new Vector2(turn, throttle));
        // A jump is a press of the key: held for one frame, let go the next.
        if (jump && !_jumpHeld && !ball.JumpLocked) { frame.KeysHeld = JumpKey; _jumpHeld = true; }
        else _jumpHeld = false;
        return frame;
    }

    /// <summary>The gate to pass next: the one gate of the level that is on.</summary>
    private static Vector3 NextGate(SceneObject? level, Vector3 at)
    {
        if (level?.Transform.Find("Gates") is { } gates)
            for (int i = 0; i < gates.ChildCount; i++)
                if (gates.GetChild(i).Object.ActiveSelf) return gates.GetChild(i).Position;
        return at + new Vector3(0, 0, 20);
    }

    /// <summary>A hurdle or open water just ahead on the line the rider is taking.</summary>
    private static bool JumpAhead(SceneObject? level, Vector3 at, float speed)
    {
        if (level is null) return false;
        foreach (var child in level.Transform.Children)
        {
            var o = child.Object;
            if (!o.ActiveInHierarchy) continue;
            // A hurdle is cleared from a couple of metres out; open water as late as is safe, just short of its edge.
            float step = speed / 60f * 2f;
            if (o.Name == "Hurdle")
            {
                float ahead = child.Position.Z - at.Z - 0.25f;
                if (ahead > 1.4f && ahead < 1.4f + step + 0.4f) return true;
            }
            else if (o.Name == "Water" && o.Get<BoxCollider>() is { } box)
            {
                float ahead = child.Position.Z - box.Size.Z / 2 - at.Z;
                if (ahead > 0f && ahead < 0.6f + step) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The speed to ride at with the traffic ahead: on, when the car will be clear of the rider's line while the rider
    /// crosses its path; otherwise wait short of the path. A car waiting for the rider starts as the rider arrives,
    /// and at speed the rider is across first.
    /// </summary>
    private float Traffic(SceneObject? level, Vector3 at, float speed, float wanted)
    {
        if (level is null) return wanted;
        foreach (var child in level.Transform.Children)
        {
            var car = child.Object;
            if (car.Name != "Car" || car.Get<Dropkick.Game.Behaviours.moveTween>() is not { } move) continue;
            var p = child.Position;
            float last = _lastX.TryGetValue(car, out var x) ? x : p.X;
            _lastX[car] = p.X;
            float ahead = p.Z - at.Z;
            if (ahead < -2f || ahead > 18f) continue;
            if (move.permissionType == Dropkick.Game.Behaviours.permission.with && !move.Started)
            {
                // It starts as the rider comes near: arrive fast, to be across before it is.
                if (ahead < 14f) return CruiseSpeed + 2f;
                continue;
            }
            float reach = MathF.Abs(move.pos.X);
            float carSpeed = 2f * reach / MathF.Max(move.timeTaken, 0.1f);
            float direction = p.X > last ? 1f : p.X < last ? -1f : 0f;
            bool pingPong = move.movement == Dropkick.Game.Behaviours.movementType.pinpong;
            float enter = TimeToCover(ahead - 2f, speed), leave = TimeToCover(ahead + 2f, speed);
            bool clear = true;
            for (float t = enter; t <= leave + 1e-3f; t += 0.05f)
                if (MathF.Abs(CarX(p.X, direction * carSpeed, reach, pingPong, t) - at.X) < 3.4f) { clear = false; break; }
            if (clear) continue;
            if (ahead < 6f && speed > 4f) return CruiseSpeed + 2f;
            return ahead > 12f ? MathF.Min(wanted, 5f) : ahead > 6f ? 1.5f : 0f;
        }
        return wanted;
    }

    /// <summary>Seconds to ride <paramref name="distance"/> from <paramref name="speed"/>, speeding up as the board does.</summary>
    private static float TimeToCover(float distance, float speed)
    {
        if (distance <= 0f) return 0f;
        const float accel = 6f;
        speed = MathF.Min(speed, CruiseSpeed);
        float t = (-speed + MathF.Sqrt(speed * speed + 2f * accel * distance)) / accel;
        float reachCruise = (CruiseSpeed - speed) / accel;
        if (t <= reachCruise) return t;
        float covered = speed * reachCruise + 0.5f * accel * reachCruise * reachCruise;
        return reachCruise + (distance - covered) / CruiseSpeed;
    }

    /// <summary>Where a car crossing between −reach and +reach will be after <paramref name="t"/> seconds.</summary>
    private static float CarX(float x, float velocity, float reach, bool pingPong, float t)
    {
        float next = x + velocity * t;
        if (!pingPong) return Math.Clamp(next, -reach, reach);
        float span = 4f * reach;
        float u = ((next + reach) % span + span) % span;
        return u <= 2f * reach ? u - reach : 3f * reach - u;
    }

    /// <summary>
    /// The side (−1 or +1) a car waiting for the rider stands on, within 20 m ahead: the rider crosses on the far
    /// side, where the car starts later and arrives later.
    /// </summary>
    private static float? WaitingCar(SceneObject? level, Vector3 at)
    {
        if (level is null) return null;
        foreach (var child in level.Transform.Children)
            if (child.Object.Name == "Car" && child.Position.Z - at.Z is > 0f and < 20f
                && child.Object.Get<Dropkick.Game.Behaviours.moveTween>() is { permissionType: Dropkick.Game.Behaviours.permission.with, Started: false })
                return MathF.Sign(child.Position.X);
        return null;
    }

    /// <summary>Open water within 25 m: the rider takes it at speed.</summary>
    private static bool WaterAhead(SceneObject? level, Vector3 at)
    {
        if (level is null) return false;
        foreach (var child in level.Transform.Children)
            if (child.Object.Name == "Water" && child.Position.Z - at.Z is > 0f and < 25f) return true;
        return false;
    }

    /// <summary>To lose: the nearest hurdle or car ahead.</summary>
    private static Vector3? Obstacle(SceneObject? level, Vector3 at)
    {
        if (level is null) return null;
        Vector3? best = null;
        float nearest = float.MaxValue;
        foreach (var child in level.Transform.Children)
        {
            if (child.Object.Name is not ("Hurdle" or "Car")) continue;
            float ahead = child.Position.Z - at.Z;
            if (ahead < 0.5f || ahead > nearest) continue;
            nearest = ahead;
            best = new Vector3(child.Object.Name == "Car" ? Math.Clamp(child.Position.X, -6f, 6f) : at.X, 0, child.Position.Z);
        }
        return best;
    }

    /// <summary>An upward swipe in the middle of the screen: the finger lifts off the joystick, presses, moves up and lets go.</summary>
    private InputFrame Swipe()
    {
        var start = _swipeFrom;
        int f = _swipeFrame++;
        if (f >= 6) { _swipeFrame = -1; _hand.Wait(20); return default; }
        if (f == 0) return default;
        return new InputFrame { PointerPosition = start + new Vector2(0, (f - 1) * 30), PointerHeld = f < 5 };
    }
}
