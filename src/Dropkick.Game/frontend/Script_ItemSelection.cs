/*
 * Keeps the shirt shop's state in the stored prefs: one flag per shirt number (1 for unlocked),
 * the unlock count, the price and the worn shirt. OnFirstRun seeds and reads those values, then
 * sets up the buttons, the price panel and the preview figure to match. UnlockRandom spends coins
 * and writes new flags, while selectShirt stores a choice and shows it. The buttons and
 * allUnlockedItems are only derived from the flags, so ItemStatus and ItemStatus2 have to run
 * after a flag changes. OnFrame keeps the coin and price texts current by comparing numbers, so
 * code that changes either need not touch the labels.
 */
using Dropkick.Game.Effects;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Storage;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Frontend;

/// <summary>
/// The shirt shop. One unlock button charges the current price and unlocks a shirt drawn at random (a draw that lands
/// on an owned shirt is paid and drawn again while shirts remain locked); each unlock raises the price by 50. Unlocked
/// shirts can be worn: the choice is stored and the preview figure wears it at once.
/// </summary>
public sealed class Script_ItemSelection : Behaviour
{
    public const int FirstPrice = 100;
    public const int PriceStep = 50;
    private const string UnlockKey = "Unlocked_Item";
    private const string CountKey = "Unlocked_ItemCount";

    /// <summary>
    /// One-shot request: the next OnFrame clears it, locks the shirts in Item and zeroes the stored
    /// count.
    /// </summary>
    public bool Reset;
    public Button[] Item = Array.Empty<Button>();
    /// <summary>
    /// This switch, Lock_Items and Unlock_Limited are read once, in OnFirstRun, and each acts only
    /// when the other two are off; with two set, none of them does anything.
    /// </summary>
    public bool Unlock_Items;
    public bool Lock_Items;
    public bool Unlock_Limited;
    public int No_Of_Items;
    public int RandomNumer;
    public int Unlocked_ItemCount;
    public Button? unlockBtn;
    /// <summary>
    /// Set by ItemStatus2 from the stored flags; decides whether the price panel and the unlock
    /// button stay in use.
    /// </summary>
    private bool allUnlockedItems;
    private AudioSource? bgAudio;
    public FigureSkin? shirtMesh;
    public Material[] shirts = Array.Empty<Material>();
    public Label? priceText;
    public Label? coinsText;

    /// <summary>Says what an unlock won, or how many coins it lacks.</summary>
    public Notice? notice;

    /// <summary>Shirt names by number, for the notice.</summary>
    public string[] shirtNames = Array.Empty<string>();

    /// <summary>One mark per shirt; the worn shirt's is shown.</summary>
    public SceneObject[] wornMarks = Array.Empty<SceneObject>();

    // The texts are rebuilt only when the numbers change, so a steady frame allocates nothing.
    private int _shownCoins = int.MinValue, _shownPrice = int.MinValue;

    // Keys by shirt number, made once.
    private string[] _keys = Array.Empty<string>();

    private Prefs Prefs => Runtime.Prefs;

    public bool AllUnlocked => allUnlockedItems;

    protected override void OnFirstRun()
    {
        // A stored price of 0 counts as not set yet, so a price already raised by earlier unlocks
        // survives a return to the shop.
        if (Prefs.GetInt(gameConstants.priceForShirt) == 0) Prefs.SetInt(gameConstants.priceForShirt, FirstPrice);
        Prefs.SetInt(KeyOf(0), 1);
        if (Lock_Items && !Unlock_Items && !Unlock_Limited) Lock_All_Items();
        else if (Unlock_Items && !Lock_Items && !Unlock_Limited) UnLock_All_Items();
        else if (Unlock_Limited && !Lock_Items && !Unlock_Items && No_Of_Items <= Item.Length) UnLock_limited_Items(No_Of_Items);
        Unlocked_ItemCount = Prefs.GetInt(CountKey);
        // ItemStatus2 leaves the flag alone when Item is empty, so it needs a starting value. Both
        // status calls come after the switches above, which may have rewritten the flags.
        allUnlockedItems = false;
        ItemStatus2();
        ItemStatus();
        if (allUnlockedItems)
        {
            if (unlockBtn is not null) unlockBtn.Interactable = false;
            PricePanel?.SetActive(false);
        }
        if (gameConstants.playBgSound)
        {
            bgAudio = Runtime.Find("bgSound")?.Get<AudioSource>();
            // Takes the music out of the listener's volume, so turning the listener down does not
            // quieten it.
            if (bgAudio is not null) bgAudio.IgnoreListenerVolume = true;
        }
        Dress(Prefs.GetInt(gameConstants.selectedShirt));
        MarkWorn(Prefs.GetInt(gameConstants.selectedShirt));
    }

    protected override void OnFrame()
    {
        if (Reset)
        {
            Reset = false;
            Lock_All_Items();
            Prefs.SetInt(CountKey, 0);
        }
        int coins = gameConstants.getMoney();
        // The shown number is recorded only once there is a label to write to, so a label assigned
        // later is still filled. The int.MinValue start makes the first frame write the text.
        if (coins != _shownCoins && coinsText is not null)
        {
            _shownCoins = coins;
            coinsText.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        int price = Prefs.GetInt(gameConstants.priceForShirt);
        if (price != _shownPrice && priceText is not null)
        {
            _shownPrice = price;
            priceText.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The price panel: the parent of the price text.</summary>
    private SceneObject? PricePanel => priceText?.Transform.Parent?.Object;

    /// <summary>
    /// Each pass of the loop pays the current price for one draw, and the price rises only on a
    /// win. At a price of 100, one draw on an owned shirt and then one on a locked shirt cost 200
    /// in all, and the next unlock costs 150.
    /// </summary>
    public void UnlockRandom()
    {
        if (Item.Length == 0) return;
        bool charged = false, won = false;
        // A draw that lands on an owned shirt is paid again and drawn again while any shirt is still locked.
        while (gameConstants.buyProcess(Prefs.GetInt(gameConstants.priceForShirt)))
        {
            charged = true;
            int r = Runtime.Random.Range(0, Item.Length);
            RandomNumer = r;
            if (unlockBtn is not null) unlockBtn.Interactable = false;
            if (Prefs.GetInt(KeyOf(r)) == 0)
            {
                Prefs.SetInt(KeyOf(r), 1);
                Unlocked_ItemCount++;
                Prefs.SetInt(CountKey, Unlocked_ItemCount);
                Prefs.SetInt(gameConstants.priceForShirt, Prefs.GetInt(gameConstants.priceForShirt) + PriceStep);
                ItemStatus();
                ItemStatus2();
                won = true;
                break;
            }
            // With nothing left to win, further draws would only go on charging until the coins
            // ran out.
            if (FirstLocked() < 0) break;
        }
        if (!charged)
        {
            // Reached when the first purchase was refused, so price and purse are unchanged: a
            // price of 150 with 120 coins reports 30 missing.
            int missing = Prefs.GetInt(gameConstants.priceForShirt) - Prefs.GetInt(gameConstants.coinsPreFix);
            if (missing > 0) notice?.Show(MissingCoinsText(missing));
            return;
        }
        if (won) notice?.Show(WonText(RandomNumer < shirtNames.Length ? shirtNames[RandomNumer] : null));
        else notice?.Show("No new shirt this time:\nthe coins ran out.");
        // The winning draw has already refreshed allUnlockedItems. Once all are unlocked the
        // button stays disabled, as the loop left it; otherwise it is enabled again for the next
        // purchase.
        if (allUnlockedItems) PricePanel?.SetActive(false);
        else if (unlockBtn is not null) unlockBtn.Interactable = true;
    }

    /// <summary>
    /// The stored number is what OnFirstRun reads to dress the figure and set the mark on the next
    /// visit.
    /// </summary>
    public void selectShirt(int shirtNum)
    {
        GameManager.Instance.shirtnumber = shirtNum;
        Prefs.SetInt(gameConstants.selectedShirt, shirtNum);
        Dress(shirtNum);
        MarkWorn(shirtNum);
    }

    public static string MissingCoinsText(int missing) =>
        $"{missing} more {(missing == 1 ? "coin" : "coins")} needed.\nWin a level for 100!";

    public static string WonText(string? name) =>
        name is null ? "New shirt unlocked!\nTap it to wear it." : $"New shirt: {name.ToUpperInvariant()}!\nTap it to wear it.";

    /// <summary>
    /// A number with no mark of its own hides them all.
    /// </summary>
    private void MarkWorn(int shirtNum)
    {
        for (int i = 0; i < wornMarks.Length; i++) wornMarks[i]?.SetActive(i == shirtNum);
    }

    public void Set_Item(int Item_Id) => Prefs.SetInt("MySelected_Item", Item_Id);

    /// <summary>
    /// An unlocked shirt's button can be pressed and its first child is hidden; a locked one is the
    /// reverse. Empty slots are skipped but still use up their shirt number.
    /// </summary>
    public void ItemStatus()
    {
        for (int i = 0; i < Item.Length; i++)
        {
            var button = Item[i];
            if (button is null) continue;
            bool unlocked = Prefs.GetInt(KeyOf(i)) == 1;
            button.Interactable = unlocked;
            if (button.Transform.ChildCount > 0) button.Transform.GetChild(0).Object.SetActive(!unlocked);
        }
    }

    /// <summary>
    /// Stops at the first shirt that is not unlocked, so the flag ends true only if the loop gets
    /// through the whole list.
    /// </summary>
    public void ItemStatus2()
    {
        for (int i = 0; i < Item.Length; i++)
        {
            if (Prefs.GetInt(KeyOf(i)) != 1)
            {
                allUnlockedItems = false;
                return;
            }
            allUnlockedItems = true;
        }
    }

    public void UnLock_All_Items()
    {
        for (int i = 0; i < Item.Length; i++) Prefs.SetInt(KeyOf(i), 1);
    }

    public void Lock_All_Items()
    {
        for (int i = 0; i < Item.Length; i++) Prefs.SetInt(KeyOf(i), 0);
    }

    /// <summary>
    /// The count must not exceed Item.Length, which OnFirstRun checks before calling.
    /// </summary>
    public void UnLock_limited_Items(int count)
    {
        for (int i = 0; i < count; i++) Prefs.SetInt(KeyOf(i), 1);
        Prefs.SetInt(CountKey, count);
    }

    /// <summary>
    /// Gives the lowest locked shirt number, or -1 when none is locked.
    /// </summary>
    private int FirstLocked()
    {
        for (int i = 0; i < Item.Length; i++)
            if (Prefs.GetInt(KeyOf(i)) == 0) return i;
        return -1;
    }

    /// <summary>
    /// A number without a material leaves the figure in what it already wears.
    /// </summary>
    private void Dress(int shirtNum)
    {
        if (shirtMesh is null || shirtNum < 0 || shirtNum >= shirts.Length || shirts[shirtNum] is null) return;
        shirtMesh.Material = shirts[shirtNum];
    }

    /// <summary>
    /// Grows the cache when a number lies beyond it, keeping the strings already made. With 12
    /// items the first call, for shirt 0, builds Unlocked_Item0 to Unlocked_Item11 at once, so
    /// later lookups allocate nothing. The number must not be negative. Changing the key format
    /// would lose track of shirts already unlocked.
    /// </summary>
    private string KeyOf(int shirt)
    {
        if (shirt >= _keys.Length)
        {
            int n = Math.Max(shirt + 1, Item.Length);
            var keys = new string[n];
            for (int i = 0; i < n; i++) keys[i] = i < _keys.Length ? _keys[i] : UnlockKey + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _keys = keys;
        }
        return _keys[shirt];
    }
}
