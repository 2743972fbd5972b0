using System.Globalization;
using Dropkick.Game.Frontend;
using Dropkick.Game.Modes;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// The hoverboard selection: three boards on a carousel, one shown at a time. Board 0 is free, boards 1 and 2 are
/// bought for 500 and 1000 coins; the chosen board cheers and the course loads 2 s later. A step locks the carousel
/// for 0.5 s; once a board is chosen nothing more moves.
/// </summary>
public sealed class gunSelection : Behaviour
{
    public const int Price1 = 500;
    public const int Price2 = 1000;
    public const float StepLock = 0.5f;
    public const float LoadDelay = 2f;

    public SceneObject[] hoverBoards = [];
    private int rightCounter;
    private bool entry;
    private bool btnLCheck;
    private bool btnRCheck;
    private bool selected;
    public SceneObject? unlockBtn;
    public SceneObject? gunLock;
    public SceneObject[] warnings = [];
    public SceneObject[] hoverWarning = [];
    public Label? coinsText;

    /// <summary>Index of the board on show.</summary>
    public int Showing => rightCounter;
    public bool Selected => selected;

    private Platform.Storage.Prefs Prefs => Runtime.Prefs;

    protected override void OnFirstRun()
    {
        if (gameConstants.getMoney() == 0)
        {
            Prefs.SetInt(gameConstants.coinsPreFix, 100);
            if (Prefs.GetInt(gameConstants.gun1) != 2) gameConstants.unlockGun1(1);
            if (Prefs.GetInt(gameConstants.gun2) != 2) gameConstants.unlockGun2(1);
        }
        // A board never written is for sale whatever the purse holds: coins won in the match before the boards were
        // first shown must not leave them priced but neither buyable nor ridable.
        if (Prefs.GetInt(gameConstants.gun1) == 0) gameConstants.unlockGun1(1);
        if (Prefs.GetInt(gameConstants.gun2) == 0) gameConstants.unlockGun2(1);
        ShowPurse();
        selected = false;
        SelectionScreen.Resume(Runtime);
        SelectionScreen.MusicAtStoredVolume(Runtime);
        entry = false;
        // The screen opens at board 0, where there is no step back: the back arrow is also switched off, but a key
        // or a direct call must not take the carousel below its first board.
        btnLCheck = true;
        btnRCheck = false;
        SetInteractable("rightBtn", false);
        unlockBtn?.SetActive(false);
    }

    public void up()
    {
        if (selected || entry || btnRCheck) return;
        Click();
        entry = true;
        Board(rightCounter)?.SetActive(false);
        rightCounter++;
        Board(rightCounter)?.SetActive(true);
        if (rightCounter == 2)
        {
            SetInteractable("leftBtn", false);
            btnRCheck = true;
        }
        if (rightCounter > 0)
        {
            SetInteractable("rightBtn", true);
            btnLCheck = false;
        }
        CallLater(nameof(onCompletelvlitween), StepLock);
    }

    public void down()
    {
        if (selected || btnLCheck || entry) return;
        Click();
        entry = true;
        rightCounter--;
        Runtime.Log.Info(rightCounter.ToString(CultureInfo.InvariantCulture));
        Board(rightCounter)?.SetActive(true);
        Board(rightCounter + 1)?.SetActive(false);
        if (rightCounter == 0)
        {
            SetInteractable("rightBtn", false);
            btnLCheck = true;
        }
        if (rightCounter <= 1)
        {
            SetInteractable("leftBtn", true);
            btnRCheck = false;
        }
        CallLater(nameof(onCompletelvlitween), StepLock);
    }

    public void onCompletelvlitween()
    {
        unLockBtnFunc();
        entry = false;
    }

    public void unLockBtnFunc()
    {
        bool? locked = rightCounter switch
        {
            0 => false,
            1 => State(gameConstants.gun1),
            2 => State(gameConstants.gun2),
            _ => null,
        };
        if (locked is not { } show) return;
        unlockBtn?.SetActive(show);
        gunLock?.SetActive(show);
    }

    /// <summary>True for a board for sale, false for one owned, null for one never written.</summary>
    private bool? State(string key) => Prefs.GetInt(key) switch { 1 => true, 2 => false, _ => null };

    public void unlockGun()
    {
        if (rightCounter == 1 && Prefs.GetInt(gameConstants.gun1) == 1) Buy(Price1, 0, gameConstants.unlockGun1, hideButton: false);
        else if (rightCounter == 2 && Prefs.GetInt(gameConstants.gun2) == 1) Buy(Price2, 1, gameConstants.unlockGun2, hideButton: true);
    }

    private void Buy(int price, int warning, Action<int> own, bool hideButton)
    {
        if (gameConstants.getMoney() < price)
        {
            Pick(warnings, warning)?.SetActive(true);
            CallLater(nameof(hideWarning), 2f);
            return;
        }
        Pick(hoverWarning, 0)?.SetActive(true);
        gameConstants.buyProcess(price);
        own(2);
        unLockBtnFunc();
        if (hideButton) unlockBtn?.SetActive(false);
        ShowPurse();
        CallLater(nameof(hideHoverWarn), 2f);
    }

    public void selectGun()
    {
        bool may = rightCounter == 0
            || (rightCounter == 1 && Prefs.GetInt(gameConstants.gun1) == 2)
            || (rightCounter == 2 && Prefs.GetInt(gameConstants.gun2) == 2);
        if (may)
        {
            GameManager.Instance.gunNum = rightCounter + 1;
            selected = true;
            Board(rightCounter)?.GetInChildren<AnimationController>()?.SetTrigger(RiderLook.WinTrigger);
            Runtime.Find("yeah")?.Get<AudioSource>()?.Play();
            CallLater(nameof(loadScene), LoadDelay);
        }
        Click();
    }

    public void loadScene() => gameConstants.loadNextLevel(SceneSteps.ActiveIndex(Runtime));

    public void back()
    {
        if (selected) return;
        Click();
        gameConstants.loadPreviousScene(SceneSteps.ActiveIndex(Runtime));
    }

    public void hideWarning()
    {
        Pick(warnings, 0)?.SetActive(false);
        Pick(warnings, 1)?.SetActive(false);
    }

    public void hideHoverWarn()
    {
        for (int i = 0; i < 3; i++) Pick(hoverWarning, i)?.SetActive(false);
    }

    private void ShowPurse() => SelectionScreen.ShowPurse(coinsText);

    private static void Click() => UiClick.Play();

    private void SetInteractable(string name, bool on) => SelectionScreen.SetInteractable(Runtime, name, on);

    private SceneObject? Board(int i) => Pick(hoverBoards, i);

    private static SceneObject? Pick(SceneObject[] list, int i) => SelectionScreen.Pick(list, i);
}
