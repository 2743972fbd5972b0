/*
 * Checks buying and wearing shirts: random unlocking, the price that rises by 50, the start-up
 * options, reset, and the shared list that shop and match both use. Most tests build a small shop
 * in a fixture scene, where the number of shirts, the purse and the draws are under control; the
 * last one uses the real shop scene. SeedDrawing finds a seed for the wanted draws, Shop starts
 * the scene with it, and Key reads ownership back from the store. Tests that reopen the shop build
 * it twice over one data directory.
 */
using Dropkick.Game.Frontend;
using Dropkick.Game.Scenes;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Frontend;

[Collection(ProcessWideState.Name)]
public class ShirtShopTests
{
    /// <summary>A shop of <paramref name="shirts"/> buttons (each with its lock as child 0), a price panel and a preview skin.</summary>
    private static void BuildShop(Scene scene, int shirts)
    {
        // This has to be the first object made in the scene, because Shop hands Objects[0] to its
        // options callback.
        var obj = scene.CreateObject("Shop");
        var shop = obj.Add<Script_ItemSelection>();
        shop.Item = new Button[shirts];
        shop.shirts = new Material[shirts];
        for (int i = 0; i < shirts; i++)
        {
            var button = scene.CreateObject("Shirt" + i, obj.Transform);
            // The lock must be the button's first child: the tests read it as child 0, and a child
            // added before it would be taken for the lock.
            scene.CreateObject("Lock", button.Transform);
            shop.Item[i] = button.Add<Button>();
            shop.shirts[i] = new Material("Shirt " + i, Color.White);
        }
        shop.unlockBtn = scene.CreateObject("Unlock", obj.Transform).Add<Button>();
        // The price label gets a panel of its own because the shop hides the label's parent once
        // everything is unlocked. Placed directly under the shop object, it would take the whole
        // shop with it.
        var panel = scene.CreateObject("PricePanel", obj.Transform);
        shop.priceText = scene.CreateObject("Price", panel.Transform).Add<Label>();
        shop.coinsText = scene.CreateObject("Coins", obj.Transform).Add<Label>();
        shop.shirtMesh = scene.CreateObject("Preview", obj.Transform).Add<FigureSkin>();
    }

    /// <summary>
    /// Builds and starts a shop. The options run while the scene is built, and the purse and seed
    /// are set before the two frames that start it, so start-up already sees them.
    /// </summary>
    private static GameRuntime Shop(int shirts, int coins, int seed = 1, Action<Script_ItemSelection>? options = null)
    {
        var rt = GameRuntime.Fixture(build: s =>
        {
            BuildShop(s, shirts);
            if (options is not null) options(s.Objects[0].Get<Script_ItemSelection>()!);
        });
        rt.Runtime.Prefs.SetInt(gameConstants.coinsPreFix, coins);
        // Start-up must not draw from this source: a draw there would use up the first number
        // SeedDrawing searched for, and UnlockRandom would get the next one.
        rt.Runtime.Random.Reseed(seed);
        rt.Frames(2);
        return rt;
    }

    private static Script_ItemSelection ShopOf(GameRuntime rt) => rt.Runtime.FindBehaviour<Script_ItemSelection>()!;

    /// <summary>A seed whose first draws among <paramref name="n"/> shirts are <paramref name="draws"/>.</summary>
    private static int SeedDrawing(int n, params int[] draws)
    {
        // Tries seeds from 0 upwards, each with a fresh source, and stops comparing at the first
        // wrong draw. The loop has no upper limit, so a wanted number outside the range of n
        // shirts would keep it searching. The Range call must match the one the shop makes.
        for (int seed = 0; ; seed++)
        {
            var r = new RandomSource(seed);
            if (draws.All(d => r.Range(0, n) == d)) return seed;
        }
    }

    /// <summary>
    /// Ownership as stored: 1 for an owned shirt, 0 for a locked or unwritten one.
    /// </summary>
    private static int Key(GameRuntime rt, int shirt) => rt.Runtime.Prefs.GetInt("Unlocked_Item" + shirt);

    [Fact]
    public void A_fresh_shop_prices_100_frees_shirt_0_and_locks_the_rest()
    {
        using var rt = Shop(4, 0);
        var shop = ShopOf(rt);
        // The test stored no price, so the shop itself wrote the 100.
        Assert.Equal(100, rt.Runtime.Prefs.GetInt(gameConstants.priceForShirt));
        Assert.Equal("100", shop.priceText!.Text);
        Assert.Equal("0", shop.coinsText!.Text);
        Assert.True(shop.Item[0].Interactable);
        Assert.False(shop.Item[0].Transform.GetChild(0).Object.ActiveSelf);
        for (int i = 1; i < 4; i++)
        {
            Assert.False(shop.Item[i].Interactable);
            Assert.True(shop.Item[i].Transform.GetChild(0).Object.ActiveSelf);
        }
    }

    [Fact]
    public void With_250_coins_a_draw_of_a_locked_shirt_charges_100_and_raises_the_price()
    {
        // Shirt 2 is locked, so the first draw wins: the purse goes from 250 to 150, and the price
        // from 100 to 150. The two equal numbers below are separate values.
        using var rt = Shop(4, 250, SeedDrawing(4, 2));
        var shop = ShopOf(rt);
        shop.UnlockRandom();
        Assert.Equal(1, Key(rt, 2));
        Assert.Equal(150, gameConstants.getMoney());
        Assert.Equal(1, rt.Runtime.Prefs.GetInt("Unlocked_ItemCount"));
        Assert.Equal(150, rt.Runtime.Prefs.GetInt(gameConstants.priceForShirt));
        Assert.True(shop.Item[2].Interactable);
        Assert.True(shop.unlockBtn!.Interactable);
    }

    [Fact]
    public void With_250_coins_draws_of_an_owned_shirt_are_paid_again_until_the_purse_runs_out()
    {
        // One press keeps drawing while the purse can pay. Shirt 0 is already owned, so the two
        // draws take 250 to 150 and then to 50, which is less than the price of 100 and ends the
        // run.
        using var rt = Shop(4, 250, SeedDrawing(4, 0, 0));
        var shop = ShopOf(rt);
        shop.UnlockRandom();
        Assert.Equal(0, shop.RandomNumer);
        Assert.Equal(50, gameConstants.getMoney());
        // The count covers shirts won by a draw; the free shirt 0 is not in it. With nothing won,
        // the price does not rise either.
        Assert.Equal(0, rt.Runtime.Prefs.GetInt("Unlocked_ItemCount"));
        Assert.Equal(100, rt.Runtime.Prefs.GetInt(gameConstants.priceForShirt));
        Assert.Equal(new[] { 1, 0, 0, 0 }, Enumerable.Range(0, 4).Select(i => Key(rt, i)));
        Assert.True(shop.unlockBtn!.Interactable);
    }

    [Fact]
    public void Not_enough_coins_changes_nothing()
    {
        // One coin below the price, the closest purse that must still be refused.
        using var rt = Shop(4, 99);
        var shop = ShopOf(rt);
        shop.UnlockRandom();
        Assert.Equal(99, gameConstants.getMoney());
        Assert.Equal(0, rt.Runtime.Prefs.GetInt("Unlocked_ItemCount"));
        Assert.True(shop.unlockBtn!.Interactable);
    }

    [Fact]
    public void Each_unlock_costs_50_more_and_the_last_one_closes_the_shop_for_good()
    {
        using var dir = new TempDirectory();
        int[] prices = new int[3];
        using (var rt = GameRuntime.Fixture(build: s => BuildShop(s, 4), dataDir: dir.Path))
        {
            // The draws are not seeded here, so a press may pay for several owned shirts before it
            // wins. The large purse leaves room for such runs.
            rt.Runtime.Prefs.SetInt(gameConstants.coinsPreFix, 10_000);
            rt.Frames(2);
            var shop = ShopOf(rt);
            for (int k = 0; k < 3; k++)
            {
                int before = gameConstants.getMoney();
                // Read before the press, because a win raises the stored price by 50 and the
                // remainder check needs the price that was actually charged.
                int price = rt.Runtime.Prefs.GetInt(gameConstants.priceForShirt);
                shop.UnlockRandom();
                // Draws that landed on owned shirts are paid at the same price; the unlock itself costs it once more.
                Assert.Equal(0, (before - gameConstants.getMoney()) % price);
                prices[k] = price;
            }
            Assert.Equal(new[] { 100, 150, 200 }, prices);
            Assert.True(shop.AllUnlocked);
            Assert.False(shop.unlockBtn!.Interactable);
            Assert.False(shop.priceText!.Transform.Parent!.Object.ActiveSelf);
            // The price rises after the last win too: three wins take it from 100 to 250, although
            // the panel that showed it is now hidden.
            Assert.Equal(250, rt.Runtime.Prefs.GetInt(gameConstants.priceForShirt));
            int coins = gameConstants.getMoney();
            shop.UnlockRandom();
            Assert.Equal(coins - 250, gameConstants.getMoney());
        }
        using var again = GameRuntime.Fixture(build: s => BuildShop(s, 4), dataDir: dir.Path);
        again.Frames(2);
        var reopened = ShopOf(again);
        // The second shop gets no purchase of its own, so its closed state must come from the
        // stored keys.
        Assert.False(reopened.unlockBtn!.Interactable);
        Assert.False(reopened.priceText!.Transform.Parent!.Object.ActiveSelf);
    }

    [Fact]
    public void Reset_locks_every_shirt_in_that_frame_and_the_next_visit_frees_shirt_0()
    {
        using var dir = new TempDirectory();
        using (var rt = GameRuntime.Fixture(build: s => BuildShop(s, 4), dataDir: dir.Path))
        {
            rt.Frames(2);
            var shop = ShopOf(rt);
            // Everything is unlocked first, so that the zeros below are the work of the reset and
            // not the starting state.
            shop.UnLock_All_Items();
            shop.Reset = true;
            rt.Frames(1);
            // The shop clears the flag in the frame that handles it, so one request resets once.
            // Shirt 0 stays locked as well until the next start frees it.
            Assert.False(shop.Reset);
            Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(0, Key(rt, i)));
            Assert.Equal(0, rt.Runtime.Prefs.GetInt("Unlocked_ItemCount"));
        }
        using var again = GameRuntime.Fixture(build: s => BuildShop(s, 4), dataDir: dir.Path);
        again.Frames(2);
        Assert.Equal(1, Key(again, 0));
    }

    [Theory]
    [InlineData(true, false, false, 0, new[] { 0, 0, 0, 0 })]
    [InlineData(false, true, false, 0, new[] { 1, 1, 1, 1 })]
    [InlineData(false, false, true, 3, new[] { 1, 1, 1, 0 })]
    [InlineData(false, false, true, 5, new[] { 1, 0, 0, 0 })]
    [InlineData(true, true, false, 0, new[] { 1, 0, 0, 0 })]
    public void Start_up_options_apply_only_alone(bool lockAll, bool unlockAll, bool limited, int count, int[] keys)
    {
        // Locking alone takes even shirt 0, and a limit of 3 frees the first three. A limit of 5
        // exceeds the four shirts and is ignored, and two options at once cancel out; both cases
        // leave the usual free shirt 0.
        using var rt = Shop(4, 0, options: s => { s.Lock_Items = lockAll; s.Unlock_Items = unlockAll; s.Unlock_Limited = limited; s.No_Of_Items = count; });
        Assert.Equal(keys, Enumerable.Range(0, 4).Select(i => Key(rt, i)));
    }

    [Fact]
    public void Choosing_a_shirt_stores_it_and_dresses_the_preview_and_the_texts_follow_the_store()
    {
        using var rt = Shop(4, 0);
        var shop = ShopOf(rt);
        shop.selectShirt(3);
        Assert.Equal(3, GameManager.Instance.shirtnumber);
        Assert.Equal(3, rt.Runtime.Prefs.GetInt(gameConstants.selectedShirt));
        // The preview wears an instance of the shirt's material, so the test compares names with
        // the suffix, not object references.
        Assert.Equal("Shirt 3 (Instance)", shop.shirtMesh!.Material!.Name);

        // Purse and price are changed in the store without going through the shop; one frame is
        // enough for both labels to catch up.
        gameConstants.updateCurrency(420);
        rt.Runtime.Prefs.SetInt(gameConstants.priceForShirt, 350);
        rt.Frames(1);
        Assert.Equal("420", shop.coinsText!.Text);
        Assert.Equal("350", shop.priceText!.Text);
    }

    [Fact]
    public void The_shop_scene_offers_the_shared_shirts_and_the_match_kit_uses_them()
    {
        Assert.True(Shirts.Count >= 8);
        // Shop and match must share the very same list, because the choice is stored as an index.
        // With two lists, the same number could mean different shirts.
        Assert.Same(Shirts.Materials, Dropkick.Game.Scenes.Kit.Kits.RunnerShirts);
        using var game = new GameRuntime(startScene: 1, prepare: rt => rt.Prefs.SetInt(gameConstants.selectedShirt, 2));
        game.Frames(2);
        var shop = game.Find<Script_ItemSelection>();
        Assert.Equal(Shirts.Count, shop.Item.Length);
        Assert.Equal(Shirts.Materials[2].Name + " (Instance)", shop.shirtMesh!.Material!.Name);
    }
}
