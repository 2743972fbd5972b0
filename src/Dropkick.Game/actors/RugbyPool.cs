/*
 * Ends a match when the ball enters a trigger zone. OnTriggerEntered picks Goal or Miss from the
 * zone's own tag; each sets its result flag on the shared gameControler at once, then starts a
 * timed sequence. That sequence waits 0.5 seconds, swaps the ball camera for the runner's win or
 * defeat animation, and 4 seconds later hands over to gameWinFunc or gameOverFunc.
 */
using Dropkick.Game.Match;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Actors;

/// <summary>The goal zone ("pass") and the fail zone ("fail"): the kicked ball landing in one decides the match.</summary>
public sealed class RugbyPool : Behaviour
{
    public const float MusicCap = 0.4f;

    private AudioSource? bgSound;

    protected override void OnFirstRun() => bgSound = Runtime.Find("bgSound")?.Get<AudioSource>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag("Rugby")) return;
        var match = gameControler.Instance;
        // The first result stands: a ball that rolls on into another zone, or enters this one
        // again, finds a flag set and changes nothing.
        if (match is null || match.gameWin || match.gameOver) return;
        if (Object.CompareTag("pass")) Goal(match);
        else if (Object.CompareTag("fail")) Miss(match);
    }

    private void CapMusic()
    {
        // Only ever lowers the volume: 0.7 drops to 0.4, while 0.2 or a muted 0 stays as it is.
        if (bgSound is not null && bgSound.Volume > MusicCap) bgSound.Volume = MusicCap;
    }

    private void Goal(gameControler match)
    {
        GameServices.Vibrate(Runtime);
        Effects.CameraShake.Knock(Runtime, goal: true);
        CapMusic();
        // Set before the sequence starts, because AIScript also reads this flag and must not turn
        // a late tackle into a loss during the waits.
        match.gameWin = true;
        match.playerData.effects?.SetActive(true);
        match.levelPassLeague(false);
        // With following off, the camera holds its last view for the half second until the
        // sequence hides it.
        if (match.playerData.rugbyFollowCam?.Get<CameraFollowScript>() is { } follow) follow.Enabled = false;
        match.hideControls();
        StartSequence(LevelCompleteProcess(match));
    }

    private void Miss(gameControler match)
    {
        GameServices.Vibrate(Runtime);
        match.gameOver = true;
        CapMusic();
        match.playerData.loseSound?.Play();
        if (match.playerData.rugbyFollowCam?.Get<CameraFollowScript>() is { } follow) follow.Enabled = false;
        match.levelFailLeague();
        match.hideControls();
        StartSequence(LevelFailProcess(match));
    }

    private IEnumerator<Wait> LevelCompleteProcess(gameControler match)
    {
        yield return Wait.ForSeconds(0.5f);
        match.playerData.rugbyFollowCam?.SetActive(false);
        var anim = match.Runner?.Get<AnimationController>();
        anim?.Play(Runtime.Random.Range(0, 2) == 1 ? "Dance" : "HouseDancing");
        match.playerData.winSound?.Play();
        HideTacklers(match);
        if (PlayerController.Instance is { } runner) runner.slowTime = false;
        yield return Wait.ForSeconds(4f);
        match.gameWinFunc();
    }

    private IEnumerator<Wait> LevelFailProcess(gameControler match)
    {
        yield return Wait.ForSeconds(0.5f);
        match.playerData.rugbyFollowCam?.SetActive(false);
        match.Runner?.Get<AnimationController>()?.Play("Defeat");
        HideTacklers(match);
        if (PlayerController.Instance is { } runner) runner.slowTime = false;
        yield return Wait.ForSeconds(4f);
        match.gameOverFunc();
    }

    private static void HideTacklers(gameControler match)
    {
        // Switches off both whole groups, whichever stage the match ended in.
        match.RunningStageGroup?.SetActive(false);
        match.KickStageGroup?.SetActive(false);
    }
}
