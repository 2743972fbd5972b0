using Core = Dropkick.Platform.Core;

namespace Dropkick.Game.Match;

/// <summary>
/// The indices the match's behaviours use on the arrays and children the scene gives them. The scene builders fill
/// the arrays and lay out the children by the same names, so a reader can follow a number from where it is built
/// to where it is used.
/// </summary>
public static class MatchPopup
{
    public const int LevelWon = 0, TimeOver = 1, MatchLost = 2, Pause = 3, LastLevelWon = 4, RatingPrompt = 5, GoingHome = 6, RewardGranted = 7;
    public const int Count = 8;

    /// <summary>The pop-ups laid out at their indices, for the controller's <c>popUps</c>.</summary>
    public static Core.SceneObject[] InOrder(Core.SceneObject levelWon, Core.SceneObject timeOver, Core.SceneObject matchLost,
        Core.SceneObject pause, Core.SceneObject lastLevelWon, Core.SceneObject ratingPrompt, Core.SceneObject goingHome,
        Core.SceneObject rewardGranted)
    {
        var popups = new Core.SceneObject[Count];
        popups[LevelWon] = levelWon;
        popups[TimeOver] = timeOver;
        popups[MatchLost] = matchLost;
        popups[Pause] = pause;
        popups[LastLevelWon] = lastLevelWon;
        popups[RatingPrompt] = ratingPrompt;
        popups[GoingHome] = goingHome;
        popups[RewardGranted] = rewardGranted;
        return popups;
    }
}

/// <summary>The match's canvases, in <c>gameCanvas</c>.</summary>
public static class MatchCanvas
{
    public const int RunningControls = 0, Hud = 1, Popups = 2, KickControls = 3;
}

/// <summary>Children of a level object.</summary>
public static class LevelChild
{
    public const int RunningTacklers = 0, KickStageChasers = 1, KickZone = 2, FailZone = 3;
}

/// <summary>Children of the runner figure; the aim pivot is child 0 of the pivot holder.</summary>
public static class RunnerChild
{
    public const int ArrowAnchor = 0, BallSpot = 1, AimPivotHolder = 2, Skeleton = 3, Shirt = 4;
}

/// <summary>Children of a tackler figure.</summary>
public static class TacklerChild
{
    public const int Kit = 0, Shirt = 1, Skeleton = 2;
}
