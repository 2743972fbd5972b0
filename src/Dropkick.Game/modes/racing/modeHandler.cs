using Dropkick.Game.Frontend;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Racing;

/// <summary>
/// The racing mode selection: car, bike, snow-bike or horse racing. Each visit starts with nothing chosen, the flags
/// of an earlier choice kept. A choice sets its flag of the shared state, clears the other three and lights its
/// highlight frame; continue stores the mode number as the current level and enters the chosen mode's vehicle
/// selection, so the progress and the report follow the player's choice.
/// </summary>
public sealed class modeHandler : Behaviour
{
    public SceneObject[] highlighter = [];
    private int selectedLevel;

    /// <summary>The mode chosen on this visit, 0 while none is.</summary>
    public int SelectedLevel => selectedLevel;

    protected override void OnFirstRun()
    {
        SelectionScreen.Resume(Runtime);
        SelectionScreen.MusicAtStoredVolume(Runtime);
        selectedLevel = 0;
    }

    public void selectLevel(int selectedLevelNum)
    {
        UiClick.Play();
        selectedLevel = selectedLevelNum;
        RacingModes.SetFlags(selectedLevelNum);
        checkHighlighter(selectedLevelNum);
    }

    public void checkHighlighter(int num)
    {
        for (int i = 0; i < highlighter.Length; i++) highlighter[i]?.SetActive(num == i + 1);
    }

    public void levelLoad()
    {
        if (selectedLevel == 0) return;
        UiClick.Play();
        var director = FlowDirector.Of(Runtime);
        var chosen = RacingModes.FlowOf(selectedLevel);
        int next = SceneSteps.ActiveIndex(Runtime) + 1;
        if (director is null || chosen is null)
        {
            // Not one of the four modes: the step stays in the mode being played.
            Runtime.Prefs.SetInt(gameConstants.currentLevel, selectedLevel);
            gameConstants.loadNextLevel(next - 1);
            return;
        }
        WriteUnder(chosen, gameConstants.currentLevel, selectedLevel);
        director.Load(chosen, next);
    }

    public void goBack()
    {
        UiClick.Play();
        gameConstants.loadPreviousScene(SceneSteps.ActiveIndex(Runtime));
    }

    /// <summary>The store takes the chosen mode's scope only when its scene loads; the level is its progress already.</summary>
    private void WriteUnder(GameFlow flow, string key, int value)
    {
        var prefs = Runtime.Prefs;
        var scope = prefs.KeyScope;
        ProgressScopes.Apply(prefs, flow.ProgressScope);
        prefs.SetInt(key, value);
        prefs.KeyScope = scope;
    }
}
