using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Actors;

public enum AIType { type1 = 0, type2 = 1, type3 = 2 }

/// <summary>
/// A tackler: stands (type1), paces under the shared pacing clock (type2) or chases with its navigation agent
/// (type3); a contact with the runner costs a chance (and resets the attempt) or loses the match.
/// </summary>
public sealed class AIScript : Behaviour
{
    /// <summary>Local height every tackler is pinned to: the pitch surface of the match scene.</summary>
    public const float StandHeight = 2.352f;
    public const float TackleRange = 7f;
    public const float ChaseTackleRange = 2f;

    public Transform? AITransform;
    public Vector3 pos;
    public Vector3 rot;
    public int stateNum;
    public bool IsAttacking;
    public bool firstHit;
    public bool SecondHit;
    public NavAgent? agent;
    public float dist;
    public int randNum;
    public AnimationController? anim;
    public SceneObject? gameplayer;
    public bool attackOneTime;
    public AIType AIBehaviour;

    protected override void OnCreated()
    {
        PinHeight();
        SecondHit = false;
        IsAttacking = true;
        firstHit = false;
        pos = Transform.LocalPosition;
        rot = Transform.LocalEulerAngles;
        AITransform = Transform;
    }

    protected override void OnFirstRun()
    {
        if (AIBehaviour == AIType.type3) agent = Get<NavAgent>();
        if (AIBehaviour == AIType.type1) stateNum = 0;
        attackOneTime = false;
        dist = 0f;
        anim = Get<AnimationController>();
        gameplayer = gameControler.Instance?.Runner;
        checkMaterail();
        StartSequence(resetY());
    }

    private void PinHeight()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, StandHeight, p.Z);
    }

    private IEnumerator<Wait> resetY()
    {
        PinHeight();
        yield return Wait.ForSeconds(1f);
        PinHeight();
        yield return Wait.ForSeconds(1f);
        PinHeight();
    }

    /// <summary>
    /// A tackler whose default shirt is the runner's gets another one from the table, kept for six levels.
    /// </summary>
    public void checkMaterail()
    {
        var match = gameControler.Instance;
        if (match is null || gameplayer is null) return;
        var prefs = Runtime.Prefs;
        var runnerShirt = SkinOf(gameplayer, 4)?.Material;
        var ownShirt = SkinOf(Object, TacklerChild.Kit)?.Material;
        if (runnerShirt is null || ownShirt is null) return;
        if (runnerShirt.Name != ownShirt.Name)
        {
            prefs.SetInt(gameConstants.matNumber, -1);
            prefs.SetInt(gameConstants.limitStart, -1);
            prefs.SetInt(gameConstants.limitEnd, -1);
            return;
        }
        var mats = match.playerData.AIMats;
        if (mats.Length == 0) return;
        var target = SkinOf(Object, TacklerChild.Shirt);
        int level = prefs.GetInt(gameConstants.currentLevel);
        if (level <= prefs.GetInt(gameConstants.limitEnd))
        {
            int kept = prefs.GetInt(gameConstants.matNumber);
            if (target is not null && kept >= 0 && kept < mats.Length) target.Material = mats[kept];
            return;
        }
        int r = Runtime.Random.Range(0, mats.Length);
        if (mats[r].Name + " (Instance)" == runnerShirt.Name) r = r < 9 ? r + 1 : r - 1;
        // A table shorter than ten shirts would step past its end; stay inside it.
        r = ((r % mats.Length) + mats.Length) % mats.Length;
        if (target is not null) target.Material = mats[r];
        prefs.SetInt(gameConstants.matNumber, r);
        prefs.SetInt(gameConstants.limitStart, level);
        prefs.SetInt(gameConstants.limitEnd, prefs.GetInt(gameConstants.limitStart) + 5);
    }

    private static FigureSkin? SkinOf(SceneObject figure, int child) =>
        figure.Transform.ChildCount > child ? figure.Transform.GetChild(child).Object.GetInChildren<FigureSkin>(includeInactive: true) : null;

    protected override void OnFrame()
    {
        if (gameplayer is null) return;
        var runnerPos = gameplayer.Transform.Position;
        dist = Vector3.Distance(Transform.Position, runnerPos);
        var gm = GameManager.Instance;
        if (gm.playerAttacked) return;
        switch (AIBehaviour)
        {
            case AIType.type1:
                Tackle(runnerPos);
                break;
            case AIType.type2:
                if (!Tackle(runnerPos)) Pace(gm);
                break;
            case AIType.type3:
                Chase(runnerPos);
                break;
        }
    }

    /// <summary>Within range: face the runner and tackle. Returns whether it tackles.</summary>
    private bool Tackle(Vector3 runnerPos)
    {
        if (dist < TackleRange)
        {
            anim?.SetInt("tackleNum", 1);
            Transform.LookAt(runnerPos);
            return true;
        }
        anim?.SetInt("tackleNum", 0);
        return false;
    }

    /// <summary>The pacing clock is shared: every pacing tackler advances it in its own step.</summary>
    private void Pace(GameManager gm)
    {
        float dt = Runtime.Clock.DeltaTime;
        if (gm.backTime <= gm.maxBackTime && !gm.forward)
        {
            gm.backTime += dt;
            anim?.SetBool("forward", false);
            if (gm.backTime >= gm.maxBackTime) gm.forward = true;
        }
        else if (gm.forward)
        {
            anim?.SetBool("forward", true);
            gm.backTime -= dt;
            if (gm.backTime <= -2f) gm.forward = false;
        }
    }

    private void Chase(Vector3 runnerPos)
    {
        if (agent is null) return;
        agent.Destination = runnerPos;
        float follow = gameControler.Instance?.playerData.thirdAIFollowDistance ?? 15f;
        if (dist > follow)
        {
            anim?.SetBool("run", false);
            agent.IsStopped = true;
            return;
        }
        if (dist > ChaseTackleRange && dist < follow)
        {
            if (runnerPos.Z > Transform.Position.Z)
            {
                anim?.SetBool("run", true);
                agent.IsStopped = false;
            }
            return;
        }
        if (dist <= ChaseTackleRange)
        {
            if (anim is not null && !anim.CurrentState.IsName("Tackle1")) anim.SetTrigger("hit");
            anim?.SetBool("run", false);
        }
    }

    protected override void OnCollided(Collision collision)
    {
        var other = collision.Object;
        var runner = other.CompareTag("Player") ? other : other.GetInParent<PlayerController>()?.Object;
        if (runner is null || !runner.CompareTag("Player") || attackOneTime) return;
        // Only a contact the player can see is a tackle: the figures as drawn must meet, not just their capsules.
        // Until they do, the drawn figures are watched while they are near.
        if (!FigureTouch.Touching(runner, Object)) return;
        Contact(runner);
    }

    /// <summary>
    /// Horizontal gap between the two figures' feet within which their drawn limbs can meet: a tackler stretched out
    /// on the ground reaches about its height beyond its capsule.
    /// </summary>
    private const float DrawnReachGap = 3f;

    /// <summary>
    /// The upright capsules miss a tackler stretched out in a dive, so a touch of the drawn figures counts on its
    /// own: it is looked for every physics step while the runner is within reach.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        if (attackOneTime || gameplayer is not { } runner || !runner.ActiveInHierarchy || !FigureTouch.BothDrawn(runner, Object)) return;
        var gap = runner.Transform.Position - Transform.Position;
        if (new Vector2(gap.X, gap.Z).LengthSquared() > DrawnReachGap * DrawnReachGap) return;
        if (FigureTouch.Touching(runner, Object)) Contact(runner);
    }

    private void Contact(SceneObject runner)
    {
        var gm = GameManager.Instance;
        var match = gameControler.Instance;
        // Once the ball is struck, a tackle that would only cost a chance changes nothing: its reset stopped the kick
        // timer while the flight's slow motion ran on, and the match never ended. A catch on the last chance still
        // loses the match, as ever.
        bool struck = PlayerController.Instance is { startKickTimer: true } or { slowTime: true };
        if (struck && !(gm.InKickBoundry && gm.playerChances == 1)) return;
        if (!gm.playerHited && gm.playerChances >= 1)
        {
            GameServices.Vibrate(Runtime);
            Effects.CameraShake.Knock(Runtime, goal: false);
            if (gm.InKickBoundry && gm.playerChances == 1)
            {
                Runtime.Log.Info("aya2");
                if (match is null || match.gameWin || match.gameOver) return;
                attackOneTime = true;
                Lose(match);
                return;
            }
            attackOneTime = true;
            gm.playerHited = true;
            if (gm.InKickBoundry) match?.HoldKick();
            if (runner.Get<AnimationController>() is { } runnerAnim)
            {
                runnerAnim.SetTrigger("getHit");
                gm.playerAttacked = true;
                StartSequence(hitProcess());
            }
        }
        else if (gm.playerChances == 0)
        {
            Runtime.Log.Info("aya1");
            if (match is null || match.gameWin || match.gameOver) return;
            attackOneTime = true;
            GameServices.Vibrate(Runtime);
            Effects.CameraShake.Knock(Runtime, goal: false);
            Lose(match);
        }
    }

    private void Lose(gameControler match)
    {
        Runtime.Log.Info("GameOver");
        match.gameOver = true;
        match.levelFailLeague();
        match.hideControls();
        match.setGameOver();
    }

    private IEnumerator<Wait> hitProcess()
    {
        var match = gameControler.Instance;
        yield return Wait.ForSeconds(2f);
        match?.fadingObject?.SetActive(true);
        yield return Wait.ForSeconds(1f);
        match?.ResetAI();
        if (match is not null && GameManager.Instance.InKickBoundry && !match.gameOver && !match.gameWin)
            StartSequence(match.ResetPlayer());
        yield return Wait.ForSeconds(1f);
        ResetBehaviour();
    }

    public void ResetBehaviour()
    {
        var gm = GameManager.Instance;
        var match = gameControler.Instance;
        if (gm.playerChances == 1)
        {
            match?.kickRugby();
            Runtime.Log.Info(gm.playerHited ? "True" : "False");
        }
        gm.playerChances--;
        if (match is not null && gm.playerChances >= 0 && gm.playerChances < match.playerData.healthPoints.Length)
            match.playerData.healthPoints[gm.playerChances].SetActive(false);
        gm.playerHited = false;
        if (PlayerController.Instance?.theifAnim is { } runnerAnim)
        {
            runnerAnim.SetBool("IsGrounded", true);
            runnerAnim.ApplyRootMotion = false;
        }
        Object.SetActive(false);
    }

    /// <summary>Back to the start pose (the attempt reset): by local position, or by world position for chasers.</summary>
    internal void PutBack(bool local)
    {
        if (local) Transform.LocalPosition = pos;
        else Transform.Position = pos;
        Transform.EulerAngles = rot;
        anim?.SetInt("tackleNum", 0);
        if (agent is not null) agent.Warp(Transform.Position);
    }

    internal void StopChasing()
    {
        anim?.SetBool("run", false);
        if (agent is not null && agent.IsActiveAndEnabled) agent.IsStopped = true;
    }
}
