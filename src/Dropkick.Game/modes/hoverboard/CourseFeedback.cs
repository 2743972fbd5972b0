using Dropkick.Game.Actors;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// What the player feels: a crash shakes the camera, flashes the screen red and throws the rider off the board;
/// a jump whooshes; the win sets the rider dancing.
/// </summary>
public sealed class CourseFeedback : Behaviour
{
    public playerDetect? detector;
    public CourseCamera? view;
    public UiImage? flash;
    public AnimationController? figure;
    public AudioSource? jumpSound;
    private myBallScript? ball;
    private Body? body;
    private Match.gameControler? ctl;
    private float flashLeft;
    private bool danced;
    private float lastY;

    protected override void OnFirstRun()
    {
        ball = Get<myBallScript>();
        body = Get<Body>();
        ctl = Runtime.FindBehaviour<Match.gameControler>();
        if (detector is not null) detector.Hit += Crashed;
        lastY = body?.Velocity.Y ?? 0f;
    }

    protected override void OnDestroyed()
    {
        if (detector is not null) detector.Hit -= Crashed;
    }

    private void Crashed()
    {
        view?.Shake(0.6f);
        flashLeft = 0.45f;
        figure?.SetTrigger(RiderLook.CrashTrigger);
    }

    protected override void OnFrame()
    {
        if (body is not null)
        {
            float vy = body.Velocity.Y;
            // A launch shows as a sudden climb.
            if (vy - lastY > 3f) jumpSound?.Play();
            lastY = vy;
        }
        if (!danced && ctl is { gameWin: true })
        {
            danced = true;
            figure?.SetTrigger(RiderLook.WinTrigger);
        }
        if (flash is null) return;
        if (flashLeft > 0f)
        {
            flashLeft -= Runtime.Clock.UnscaledDeltaTime;
            flash.Color = flash.Color.WithAlpha(Math.Clamp(flashLeft, 0f, 0.45f));
        }
        else if (flash.Color.A != 0f) flash.Color = flash.Color.WithAlpha(0f);
    }
}
