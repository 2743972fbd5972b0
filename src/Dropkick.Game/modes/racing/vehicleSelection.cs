using System.Globalization;
using System.Numerics;
using Dropkick.Game.Frontend;
using Dropkick.Platform.Core;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.Tweening;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Racing;

/// <summary>
/// The vehicle selection before a race: the camera flies between six stands (in car racing the car models are
/// switched as well), a vehicle for sale shows its price panel, one not owned the lock, and a vehicle is bought for
/// the price on its panel. A rewarded video pays 50 coins. A step blocks the next until the camera arrives, 2 s
/// later; prices and the lock follow after 0.5 s. Continue loads the race through the loading screen.
/// </summary>
public sealed class vehicleSelection : Behaviour
{
    public const float FlightTime = 2f;
    public const float RefreshDelay = 0.5f;
    public const int VideoReward = 50;
    public const int Last = VehicleStock.Count - 1;

    public SceneObject[] Cars = [];
    private int rightCounter;
    private bool entry;
    private bool btnLCheck;
    private bool btnRCheck;
    public SceneObject? cam;
    public Vector3[] CamPositions = [];
    public Vector3[] camRotations = [];
    public SceneObject? lockImage;
    public Label[] carPurchaseCoinsText = [];
    public Label? coinsText;
    public SceneObject? loading;
    public SceneObject? congratsWarning;
    public SceneObject? netWarning;
    private SceneLoad? load;

    public static vehicleSelection? Instance;

    /// <summary>Index of the vehicle on show.</summary>
    public int Showing => rightCounter;

    /// <summary>The race load once the loading sequence has started it.</summary>
    public SceneLoad? RaceLoad => load;

    private Platform.Storage.Prefs Prefs => Runtime.Prefs;

    protected override void OnFirstRun()
    {
        Instance = this;
        if (gameConstants.showAds) GameServices.Ads(Runtime)?.ShowBanner();
        SelectionScreen.Resume(Runtime);
    }

    public void up()
    {
        if (entry || btnRCheck || rightCounter >= Last) return;
        UiClick.Play();
        entry = true;
        rightCounter++;
        CallLater(nameof(activeObjects), RefreshDelay);
        Fly();
        if (rightCounter == Last)
        {
            SelectionScreen.SetInteractable(Runtime, "leftBtn", false);
            btnRCheck = true;
        }
        if (rightCounter > 0)
        {
            SelectionScreen.SetInteractable(Runtime, "rightBtn", true);
            btnLCheck = false;
        }
        CallLater(nameof(onCompletelvlitween), RefreshDelay);
    }

    public void down()
    {
        if (btnLCheck || entry || rightCounter <= 0) return;
        UiClick.Play();
        entry = true;
        rightCounter--;
        CallLater(nameof(disableObjects), RefreshDelay);
        Fly();
        if (rightCounter == 0)
        {
            SelectionScreen.SetInteractable(Runtime, "rightBtn", false);
            btnLCheck = true;
        }
        if (rightCounter <= Last - 1)
        {
            SelectionScreen.SetInteractable(Runtime, "leftBtn", true);
            btnRCheck = false;
        }
        CallLater(nameof(onCompletelvlitween), RefreshDelay);
    }

    public void moveUp() => entry = false;

    public void activeObjects()
    {
        if (!GameManager.Instance.CarRacing) return;
        Car(rightCounter - 1)?.SetActive(false);
        Car(rightCounter)?.SetActive(true);
    }

    public void disableObjects()
    {
        if (!GameManager.Instance.CarRacing) return;
        Car(rightCounter)?.SetActive(true);
        Car(rightCounter + 1)?.SetActive(false);
    }

    public void onCompletelvlitween()
    {
        activeCurrentPrice(rightCounter);
        LockFunc();
    }

    public void activeCurrentPrice(int Number)
    {
        for (int i = 0; i < carPurchaseCoinsText.Length; i++) PricePanel(i)?.SetActive(false);
        if (Key(rightCounter) == VehicleStock.ForSale) PricePanel(Number)?.SetActive(true);
    }

    /// <summary>The lock is up exactly while the vehicle on show is not owned.</summary>
    public void LockFunc() => lockImage?.SetActive(Key(rightCounter) != VehicleStock.Owned);

    public int convertTextToInt(int textNumber) =>
        SelectionScreen.Pick(carPurchaseCoinsText, textNumber) is { } text
        && int.TryParse(text.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int price) ? price : 0;

    public void purchase()
    {
        UiClick.Play();
        int price = convertTextToInt(rightCounter);
        if (!gameConstants.buyProcess(price)) return;
        Prefs.SetInt(gameConstants.cars[rightCounter], VehicleStock.Owned);
        activeCurrentPrice(rightCounter);
        SelectionScreen.ShowPurse(coinsText);
        lockImage?.SetActive(false);
    }

    public void showRewarded()
    {
        if (GameServices.Ads(Runtime) is not { } ads)
        {
            fail();
            return;
        }
        ads.ShowRewardedVideo(Reward, fail);
    }

    /// <summary>Paid past the purse's earning gate; the purse on screen shows the coins at once.</summary>
    public void Reward()
    {
        int purse = gameConstants.getMoney();
        Prefs.SetInt(gameConstants.coinsPreFix, (int)Math.Min(int.MaxValue, (long)purse + VideoReward));
        SelectionScreen.ShowPurse(coinsText);
        congratsWarning?.SetActive(true);
    }

    public void fail() => netWarning?.SetActive(true);

    public void loadScene()
    {
        UiClick.Play();
        loading?.SetActive(true);
        StartSequence(LoadingBreak.Run(Runtime, () => load = gameConstants.loadNextLevelwithAsync(SceneSteps.ActiveIndex(Runtime))));
    }

    public void back()
    {
        UiClick.Play();
        gameConstants.loadPreviousScene(SceneSteps.ActiveIndex(Runtime));
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Both tweens end together; the end of the move lets the next step in.</summary>
    private void Fly()
    {
        if (cam is null || rightCounter >= CamPositions.Length || rightCounter >= camRotations.Length)
        {
            // Nowhere to fly: nothing would ever end the flight, so the next step may come at once.
            moveUp();
            return;
        }
        var position = CamPositions[rightCounter];
        var rotation = camRotations[rightCounter];
        Tweens.MoveTo(cam, new TweenOptions
        {
            { "x", position.X }, { "y", position.Y }, { "z", position.Z }, { "time", FlightTime }, { "islocal", true },
            { "easetype", "linear" }, { "oncomplete", nameof(moveUp) }, { "oncompletetarget", Object },
        });
        Tweens.RotateTo(cam, new TweenOptions
        {
            { "x", rotation.X }, { "y", rotation.Y }, { "z", rotation.Z }, { "time", FlightTime }, { "islocal", true },
            { "easetype", "linear" },
        });
    }

    private int Key(int index) => index >= 0 && index < gameConstants.cars.Count ? Prefs.GetInt(gameConstants.cars[index]) : 0;

    private SceneObject? Car(int index) => SelectionScreen.Pick(Cars, index);

    /// <summary>A price text's panel is its parent's parent.</summary>
    private SceneObject? PricePanel(int index) => SelectionScreen.Pick(carPurchaseCoinsText, index)?.Transform.Parent?.Parent?.Object;
}
