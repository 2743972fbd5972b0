/*
 * Installs game flows through FlowDirector, loads a scene of one, takes steps through
 * gameConstants and runs frames before reading the active flow and scene. The first tests use
 * small flows with empty scenes; the later ones start the full game and move by buttons, keys and
 * direct loads. Scene indices count within the active flow's chain, so the same index means
 * different scenes in different flows. The active flow also decides under which scope progress is
 * read and written.
 */
using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Hub;
using Dropkick.Platform.Core;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.Storage;
using Dropkick.Platform.UI;
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.Modes;

/// <summary>Scene steps inside a mode's chain, the way home, and progress kept apart per mode.</summary>
[Collection(ProcessWideState.Name)]
public sealed class FlowTests
{
    /// <summary>
    /// The builders are empty because the tests using these scenes look at names and indices, not
    /// at content.
    /// </summary>
    private static readonly FlowScene HomeMenu = new("home menu", _ => { });
    private static readonly FlowScene HomeShop = new("home shop", _ => { });
    private static readonly FlowScene ModesScreen = new("modes screen", _ => { });
    private static readonly FlowScene Selection = new("selection", _ => { });
    private static readonly FlowScene Course = new("course", _ => { });

    private static readonly GameFlow Home = new("home", "HOME", [HomeMenu, HomeShop]);
    /// <summary>
    /// With a progress scope, this flow's progress keys are stored under "sibling/"; Home has none
    /// and keeps plain keys.
    /// </summary>
    private static readonly GameFlow Sibling = new("sibling", "SIBLING", [ModesScreen, Selection, Course], progressScope: "sibling");
    /// <summary>
    /// Shares its first scene with Sibling, so a step from index 0 can only be settled by the
    /// active flow: it leads to "selection" there and to "other course" here.
    /// </summary>
    private static readonly GameFlow Other = new("other", "OTHER", [ModesScreen, new("other course", _ => { })], progressScope: "other");

    /// <summary>
    /// Installs the three flows before loading the wanted scene, then runs a frame so that callers
    /// can read the active index straight away. Passing a dataDir lets a test open the saved prefs
    /// again afterwards.
    /// </summary>
    private static GameRuntime Start(GameFlow flow, int index, string? dataDir = null)
    {
        var game = GameRuntime.Fixture(prepare: r => FlowDirector.Install(r, flow, [Home, Sibling, Other]), dataDir: dataDir);
        FlowDirector.Of(game.Runtime)!.Load(flow, index);
        game.Frames();
        return game;
    }

    public enum Step { Next, Previous, NextAsync, Home }

    [Theory]
    [InlineData("sibling", 1, Step.Previous, "sibling", "modes screen")] // back from a selection screen: the modes screen
    [InlineData("sibling", 1, Step.Next, "sibling", "course")]
    [InlineData("sibling", 0, Step.NextAsync, "sibling", "selection")]
    [InlineData("sibling", 2, Step.Home, "home", "home menu")]           // home from a mode's last scene
    [InlineData("sibling", 0, Step.Home, "home", "home menu")]
    [InlineData("other", 0, Step.Next, "other", "other course")]        // the shared modes screen steps into its own mode
    [InlineData("home", 0, Step.Next, "home", "home shop")]
    [InlineData("home", 1, Step.Previous, "home", "home menu")]
    [InlineData("sibling", 2, Step.Next, "sibling", "course")]          // past the chain's end: refused, nothing moves
    public void Steps_stay_inside_the_active_mode(string from, int index, Step step, string mode, string scene)
    {
        using var game = Start(from == "home" ? Home : from == "other" ? Other : Sibling, index);
        var director = FlowDirector.Of(game.Runtime)!;
        // The steps take the index of the scene being left: from 1 in Sibling, Next leads to 2
        // ("course") and Previous to 0 ("modes screen").
        int at = director.ActiveIndex;
        switch (step)
        {
            case Step.Next: gameConstants.loadNextLevel(at); break;
            case Step.Previous: gameConstants.loadPreviousScene(at); break;
            case Step.NextAsync: gameConstants.loadNextLevelwithAsync(at); break;
            // Index 0 means the home flow's first scene here, not the active chain's: from
            // "course" it ends at "home menu" rather than "modes screen".
            case Step.Home: gameConstants.loadSpecificScene(0); break;
        }
        // One wait serves all the steps, with room for the asynchronous load, which need not
        // finish in the frame it was asked for.
        game.Frames(20);
        Assert.Equal(mode, director.Active.Id);
        Assert.Equal(scene, game.Scene.Name);
        // The expected index is the scene's place in the active chain, so "other course" has to
        // read 1.
        Assert.Equal(director.Active.IndexOf(scene), SceneSteps.ActiveIndex(game.Runtime));
    }

    [Fact]
    public void A_modes_progress_never_touches_the_rugby_progress_and_shared_settings_stay_shared()
    {
        using var data = new TempDirectory();
        // The game is disposed at the end of this block, before the prefs file is opened again, so
        // the last checks read what reached the disk.
        using (var game = Start(Home, 0, data.Path))
        {
            var prefs = game.Prefs;
            prefs.SetInt(gameConstants.currentLevel, 12);
            prefs.SetInt(gameConstants.Level, 14);
            prefs.SetInt(gameConstants.levelIncrease, 2);
            prefs.SetInt(gameConstants.coinsPreFix, 500);

            FlowDirector.Of(game.Runtime)!.Load(Sibling, 1);
            game.Frames(2);
            // The 12 saved at home must not show through: an unset key in the sibling scope reads
            // 0, while the shared coins still read 500.
            Assert.Equal(0, prefs.GetInt(gameConstants.currentLevel));
            Assert.Equal(500, prefs.GetInt(gameConstants.coinsPreFix));
            prefs.SetInt(gameConstants.currentLevel, 4);
            prefs.SetInt(gameConstants.Level, 4);
            prefs.SetInt(gameConstants.levelIncrease, 0);
            // A key outside the named constants shows that scoping is not limited to them: back
            // home it reads 0.
            prefs.SetInt("once", 1);
            prefs.SetFloat(gameConstants.bgVolume, 0.25f);
            // Coins earned in the mode go to the shared purse, 500 + 100 = 600, which is read both
            // at home and from disk.
            gameConstants.updateCurrency(100);

            gameConstants.loadSpecificScene(0);
            game.Frames(2);
            Assert.Equal(12, prefs.GetInt(gameConstants.currentLevel));
            Assert.Equal(14, prefs.GetInt(gameConstants.Level));
            Assert.Equal(2, prefs.GetInt(gameConstants.levelIncrease));
            Assert.Equal(0, prefs.GetInt("once"));
            Assert.Equal(600, prefs.GetInt(gameConstants.coinsPreFix));
            Assert.Equal(0.25f, prefs.GetFloat(gameConstants.bgVolume));
        }

        // On disk the rugby keys keep their plain names, as saves before the modes had them.
        using var reread = new Prefs(Path.Combine(data.Path, "prefs.json"), new Platform.Diagnostics.DebugLog(echoToConsole: false));
        Assert.Equal(12, reread.GetInt("currentLevel"));
        Assert.Equal(4, reread.GetInt("sibling/currentLevel"));
        Assert.Equal(600, reread.GetInt("coinsCounter"));
        // HasKey tells a missing key from a stored 0, so a stray scoped copy of the coins would be
        // noticed.
        Assert.False(reread.HasKey("sibling/coinsCounter"));
    }

    [Fact]
    public void A_scene_is_built_under_the_progress_of_the_mode_it_belongs_to()
    {
        var seen = new List<(string scene, int level)>();
        // Reads the level while the scene is being built, which is the moment under test: a scope
        // switched only after building would give the probe scene 12 and the second menu 3.
        void Probe(Scene s) => seen.Add((s.Name, s.Runtime.Prefs.GetInt(gameConstants.currentLevel)));
        var menu = new FlowScene("probe menu", Probe);
        var home = new GameFlow("home", "HOME", [menu]);
        var probe = new GameFlow("probe", "PROBE", [ModesScreen, new("probe scene", Probe)], progressScope: "probe");
        using var game = GameRuntime.Fixture(prepare: r => FlowDirector.Install(r, home, [home, probe]));
        var director = FlowDirector.Of(game.Runtime)!;
        director.Load(home, 0);
        game.Frames(2);
        game.Prefs.SetInt(gameConstants.currentLevel, 12);

        // Straight from the home mode into the other's scene, as a modes screen tile does, and home again.
        director.Load(probe, 1);
        game.Frames(2);
        game.Prefs.SetInt(gameConstants.currentLevel, 3);
        director.Home();
        game.Frames(2);
        // The first menu finds nothing saved, the probe scene does not see the home mode's 12, and
        // the second menu gets that 12 back instead of the probe's 3.
        Assert.Equal([("probe menu", 0), ("probe scene", 0), ("probe menu", 12)], seen);
    }

    [Fact]
    public void The_game_installs_every_scene_once_with_the_rugby_indices_first()
    {
        using var game = new GameRuntime();
        var names = game.Runtime.Scenes.Entries.Select(e => e.Name).ToArray();
        Assert.Equal(["menu", "shop", "match"], names[..3]);
        // Chains share scenes such as the modes screen, so installing them one after another
        // without a check would list a name twice.
        Assert.Equal(names.Length, names.Distinct().Count());
        foreach (var flow in Flows.All)
            Assert.All(flow.Chain, s => Assert.Contains(s.Name, names));
    }

    [Theory]
    [InlineData("hoverboard")]
    [InlineData("car")]
    [InlineData("bike")]
    [InlineData("snowbike")]
    [InlineData("horse")]
    [InlineData("prison")]
    [InlineData("hunt")]
    public void Each_tile_of_the_modes_screen_enters_its_mode_and_the_screen_s_back_goes_home(string mode)
    {
        using var game = new GameRuntime(prepare: r => gameConstants.setPrivacy(2));
        game.Frames(2);
        Click(game, "Modes");
        game.Frames(2);
        Assert.Equal("modes", game.Scene.Name);
        var director = FlowDirector.Of(game.Runtime)!;

        game.Object("Mode " + mode).Get<Button>()!.Click();
        game.Frames(3);
        Assert.Equal(mode, director.Active.Id);
        // A tile skips index 0 of its mode's chain, because that is the modes screen itself; this
        // is also why one step back returns there.
        Assert.Equal(1, SceneSteps.ActiveIndex(game.Runtime));

        gameConstants.loadPreviousScene(SceneSteps.ActiveIndex(game.Runtime));
        game.Frames(3);
        Assert.Equal("modes", game.Scene.Name);
        // The key is held for a single frame, and the frames after it give the scene change time
        // to happen.
        game.Frames(1, new Platform.Input.InputFrame { KeysHeld = [Platform.Input.Key.Escape] });
        game.Frames(2);
        Assert.Equal("menu", game.Scene.Name);
        // The flow has to change along with the scene, or the menu would go on using the mode's
        // progress.
        Assert.Equal(Flows.Rugby, director.Active);
    }

    [Fact]
    public void Enter_on_the_modes_screen_opens_the_course_s_board_selection_whose_back_step_returns_to_the_modes_screen()
    {
        using var game = new GameRuntime(prepare: r => gameConstants.setPrivacy(2));
        game.Frames(2);
        game.Frames(1, new Platform.Input.InputFrame { KeysHeld = [Platform.Input.Key.M] });
        game.Frames(3);
        Assert.Equal("modes", game.Scene.Name);
        game.Frames(1, new Platform.Input.InputFrame { KeysHeld = [Platform.Input.Key.Enter] });
        game.Frames(3);
        var director = FlowDirector.Of(game.Runtime)!;
        Assert.Equal(Flows.Hoverboard, director.Active);
        Assert.Equal(1, SceneSteps.ActiveIndex(game.Runtime));

        gameConstants.loadPreviousScene(SceneSteps.ActiveIndex(game.Runtime));
        game.Frames(3);
        Assert.Equal("modes", game.Scene.Name);
        // Stepping back changes the scene but not the flow: the modes screen now stands as scene 0
        // of the hoverboard chain, and it takes the step home to make Rugby active again.
        Assert.Equal(Flows.Hoverboard, director.Active);
        gameConstants.loadSpecificScene(0);
        game.Frames(3);
        Assert.Equal("menu", game.Scene.Name);
        Assert.Equal(Flows.Rugby, director.Active);
    }

    [Fact]
    public void Every_button_of_every_scene_of_every_mode_is_bound_to_an_operation_that_exists()
    {
        using var game = new GameRuntime(prepare: r => gameConstants.setPrivacy(2));
        var director = FlowDirector.Of(game.Runtime)!;
        foreach (var flow in Flows.All)
        {
            for (int i = 0; i < flow.Chain.Count; i++)
            {
                // Loading by index reaches each scene without playing through the ones before it.
                // A shared scene is visited again for each flow that holds it.
                director.Load(flow, i);
                game.Frames(2);
                // Objects kept across scenes are listed apart from the scene's own, so both lists
                // are joined or the kept buttons would go unchecked.
                var buttons = game.Scene.Objects.Concat(game.Runtime.Scenes.Kept.Objects)
                    .SelectMany(o => o.Behaviours.OfType<Button>());
                foreach (var button in buttons)
                    foreach (var bound in button.BoundOperations)
                        Assert.True(Button.Resolves(bound), $"{flow.Id} scene {i}: {button.Object.Name} → '{bound.Operation}' does not resolve");
            }
        }
        // A binding problem that is only logged would not show in the button check, so the log is
        // searched too, after the last scene.
        Assert.DoesNotContain(game.Runtime.Log.Recent, l => l.Contains("to bind", StringComparison.Ordinal));
    }

    private static void Click(GameRuntime game, string name) => game.Object(name).Get<Button>()!.Click();
}
