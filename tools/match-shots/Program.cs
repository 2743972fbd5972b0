// Plays matches with the bot in the window and saves a screenshot of each stage the moment it is reached, for the
// docs and for a look by eye:
//   xvfb-run -a dotnet run --project tools/match-shots -- OUTDIR [STAGE…]
using Dropkick.App;
using Dropkick.App.Bot;
using Dropkick.App.Hosts;
using Dropkick.Desktop;
using Dropkick.Game.Match;
using Dropkick.Game.State;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

string outDir = args.Length > 0 ? args[0] : "shots";
var only = args.Skip(1).ToHashSet(StringComparer.OrdinalIgnoreCase);
Directory.CreateDirectory(outDir);

static gameControler? Match() => gameControler.Instance;
static PlayerController? Runner() => PlayerController.Instance;
static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };
// The screen fade of the kick zone clears only after the arrow has appeared.
static bool Clear(float below = 0.05f) => !(Match()?.fadingObject?.Get<UiImage>()?.Color.A > below);
static bool PowerRunning() => Shown(Match()?.playerData.speedStopBtn) && Runner() is { kickRugby2: false };
static Dropkick.Platform.Services.IAdService? Ads(Runtime rt) => rt.Services.Get<Dropkick.Platform.Services.IAdService>();
// The interstitial that comes with a result, closed as a player would, to see the pop-up under it.
static void CloseAd(Runtime rt) => rt.Services.Get<Dropkick.Platform.Services.DesktopAdService>()?.Close();
static bool PopupShown() => Match() is { } m && m.popUps.Any(Shown);
// A loss's interstitial comes half a second after its pop-up: the stage waits for it, so there is an advert to close.
static bool AdUp(Runtime rt) => Ads(rt)?.IsShowingFullScreen == true;
static bool LostWithAd(Runtime rt) => Match() is { gameOver: true } && PopupShown() && AdUp(rt);

var stages = new Stage[]
{
    new("tap-to-play", AutoplayGoal.None, 1, 0, _ => true, After: 45),
    new("first-run", AutoplayGoal.Win, 1, 0, _ => Match() is { playGame: true }, After: 30),
    new("running", AutoplayGoal.Win, 3, 0, _ => Match() is { playGame: true } && Runner() is { } r && r.Transform.Position.Z < -2f),
    new("catch", AutoplayGoal.Catch, 2, 0, _ => GameManager.Instance.playerAttacked, After: 6),
    new("kick-hint", AutoplayGoal.Win, 1, 0, _ => Shown(Match()?.playerData.arrowStopBtn), After: 20, Hold: _ => Shown(Match()?.playerData.arrowStopBtn)),
    new("aim", AutoplayGoal.Win, 1, 0, _ => Shown(Match()?.playerData.arrowStopBtn) && Clear(), Hold: _ => Shown(Match()?.playerData.arrowStopBtn) && !Clear()),
    new("power", AutoplayGoal.Win, 1, 0, _ => PowerRunning() && Clear() && Match()!.playerData.slider?.Get<Slider>() is { Value: > 0.5f },
        Hold: _ => Shown(Match()?.playerData.arrowStopBtn) && !Clear() || PowerRunning() && !Clear()),
    new("flight", AutoplayGoal.Win, 1, 0, _ => Runner() is { startKickTimer: true } && Match()!.playerData.realRugby is { } ball
        && ball.Transform.Position.Y > Runner()!.Transform.Position.Y + 1.5f),
    new("goal", AutoplayGoal.Win, 1, 0, _ => Match() is { gameWin: true }, After: 50),
    new("won", AutoplayGoal.Win, 1, 0, _ => Match() is { gameWin: true } && PopupShown(), After: 30, Act: CloseAd, Hold: _ => Match() is { gameWin: true }),
    new("miss", AutoplayGoal.Lose, 1, 0, LostWithAd, After: 30, Act: CloseAd, Hold: _ => Match() is { gameOver: true }),
    new("missed-word", AutoplayGoal.Lose, 1, 0, _ => Match() is { gameOver: true }, After: 40, Hold: _ => Match() is { gameOver: true }),
    new("tackled", AutoplayGoal.Catch, 1, 0, LostWithAd, After: 30, Act: CloseAd, Hold: _ => Match() is { gameOver: true }),
    // No video to watch: the step back is taken at once and the pop-up says so.
    new("lost-no-video", AutoplayGoal.Lose, 8, 0, LostWithAd, After: 30, Act: rt => { CloseAd(rt); Match()!.fail(); },
        Hold: _ => Match() is { gameOver: true }),
    new("rewarded", AutoplayGoal.Lose, 1, 0, _ => Match() is { gameOver: true } && PopupShown(), After: 90,
        Act: _ => Match()!.ShowRewwarded(), Hold: _ => Match() is { gameOver: true }),
    new("interstitial", AutoplayGoal.Win, 1, 0, _ => Match() is { gameWin: true } && PopupShown(), After: 30,
        Act: rt => Ads(rt)?.ShowInterstitial(), Hold: _ => Match() is { gameWin: true }),
    new("paused", AutoplayGoal.Win, 1, 0, _ => Match() is { playGame: true } && Runner() is { } r && r.Transform.Position.Z < -4f,
        After: 20, Act: _ => Match()!.pauseGame1()),
    new("league-won", AutoplayGoal.Win, 5, 0, _ => Match() is { gameWin: true } && PopupShown(), After: 30,
        Act: CloseAd, Hold: _ => Match() is { gameWin: true }),
    new("night", AutoplayGoal.None, 2, 1, _ => true, After: 45),
    new("snow", AutoplayGoal.None, 7, 2, _ => true, After: 45),
};

foreach (var stage in stages)
{
    if (only.Count > 0 && !only.Contains(stage.Name)) continue;
    bool saved = Shoot(stage, Path.Combine(outDir, $"match-{stage.Name}.png"));
    Console.WriteLine(saved ? $"{stage.Name}: saved" : $"{stage.Name}: the stage was not reached");
}

bool Shoot(Stage stage, string path)
{
    var data = Path.Combine(Path.GetTempPath(), "dropkick-match-shots", stage.Name);
    if (Directory.Exists(data)) Directory.Delete(data, true);
    var options = new AppOptions { Scene = 2, Level = stage.Level, Seed = 1, DataDirectory = data, Frames = 60 * 90 };
    // The menu's consent would have started the ads long before a match ends.
    using var runtime = Startup.CreateRuntime(options, rt =>
    {
        rt.Prefs.SetInt(gameConstants.enviroNum, stage.Environment);
        Ads(rt)?.Initialise();
    });
    using var host = new DesktopHost(runtime, new DesktopOptions { Width = 540, Height = 960, Frames = options.Frames });
    host.Opened += () => host.Overlays.Add(new UiOverlay(runtime));
    var bot = stage.Goal == AutoplayGoal.None ? null : new MatchBot(stage.Goal);
    // While the stage's hold holds, the bot's hands are off, as a player might wait before pressing.
    host.InputSource = () => stage.Hold?.Invoke(runtime) == true ? default : bot?.Next(runtime) ?? default;
    int? reachedAt = null;
    bool saved = false;
    host.FrameDrawn += () =>
    {
        if (saved) { runtime.RequestQuit(); return; }
        if (reachedAt is null && stage.Reached(runtime))
        {
            reachedAt = (int)host.FramesRun;
            stage.Act?.Invoke(runtime);
        }
        if (reachedAt is { } at && host.FramesRun >= at + stage.After)
        {
            host.RequestScreenshot(path);
            saved = true;
        }
    };
    host.Run();
    return saved;
}

/// <summary>
/// One picture: the bot's goal, the level and scenery set it plays, the condition that marks the stage, how many
/// frames later the picture is taken, while which the bot keeps its hands off, and what is done to the game when
/// the stage is reached.
/// </summary>
sealed record Stage(string Name, AutoplayGoal Goal, int Level, int Environment, Func<Runtime, bool> Reached, int After = 0,
    Func<Runtime, bool>? Hold = null, Action<Runtime>? Act = null);
