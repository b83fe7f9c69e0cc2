/*
 * Drives the remove-ads purchase both through the settings popup and by calling a Purchaser
 * directly, against the in-window store whose sheet the tests click. Popup tests start in
 * OpenSettings, which picks one of two purchase routes, and then read the outcome from the sheet,
 * the model and Store.Unconsumed, the ids bought but not yet consumed. The store sits in the
 * PurchaseServices.Instance singleton and two tests replace it, so the Store property looks it up
 * again at each use.
 */
using FreeCell.Online.Store;
using FreeCell.Popups.Settings;
using FreeCell.Popups.Store;
using FreeCell.Settings.Tests.Fixtures;

namespace FreeCell.Settings.Tests;

[Collection("World")]
public class PurchaseTests : SettingsWorld
{
    private InWindowStore Store => (InWindowStore)PurchaseServices.Instance.Store;

    /// <summary>
    /// The route flag is set before any click, since the click on remove-ads starts the purchase.
    /// Scroll position 0 is the end of the list, and the extra frame applies the scroll before a
    /// test aims at a button there.
    /// </summary>
    private PopupSetting OpenSettings(bool storeService)
    {
        Controller.RequestShowPoupSetting();
        var popup = Top<PopupSetting>();
        popup._purchase.UseStoreService = storeService;
        UntilShown(popup);
        popup.Visible.Scroll.VerticalNormalizedPosition = 0f;
        Host.RunFrame();
        return popup;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cancelled_purchase_never_removes_ads(bool storeService)
    {
        var popup = OpenSettings(storeService);
        Click(popup._btnRemoveAds);
        var sheet = Store.Sheet!;
        Assert.True(sheet.IsOpen);
        Assert.Equal("0.99$", sheet.TxtPrice.Text);

        Click(sheet.BtnCancel);
        Assert.False(sheet.IsOpen);
        Assert.False(Model.IsRemovedAds);
        Assert.False(Model.Profile.IsRemovedAds);
        // The button has to stay, so that the player can still buy after cancelling.
        Assert.True(popup._btnRemoveAds.Node.ActiveSelf);
        Assert.Empty(Store.Unconsumed);
    }

    [Fact]
    public void The_back_key_cancels_the_open_sheet_and_leaves_the_settings_open()
    {
        var popup = OpenSettings(storeService: false);
        Click(popup._btnRemoveAds);
        Escape();
        Assert.False(Store.Sheet!.IsOpen);
        // One press must be used up by the sheet; if it also reached the popup, the settings would
        // be gone from the stack.
        Assert.Same(popup, Manager.GetPopupOnTopStack());
        Assert.False(Model.IsRemovedAds);
        Assert.True(Host.LogContains("PurchaseFailureReason: UserCancelled"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_confirmed_purchase_removes_ads_for_good_and_is_consumed(bool storeService)
    {
        var popup = OpenSettings(storeService);
        Click(popup._btnRemoveAds);
        Click(Store.Sheet!.BtnBuy);

        Assert.True(Model.IsRemovedAds);
        Assert.False(popup._btnRemoveAds.Node.ActiveSelf);
        Assert.Empty(Store.Unconsumed);

        // Saved with the profile: a fresh load still has it.
        Model.LoadProfileData();
        Model.ParseProfileDataToModel();
        Assert.True(Model.IsRemovedAds);
    }

    [Fact]
    public void Buying_twice_runs_the_completion_each_time_and_an_unknown_id_is_consumed_without_it()
    {
        // The frame after adding the component lets it start, and IsInitialized is checked before
        // anything is bought.
        var purchaser = Managers.AddComponent<Purchaser>();
        Host.RunFrame();
        Assert.True(purchaser.IsInitialized);
        int done = 0;
        for (int i = 0; i < 2; i++)
        {
            // Each buy passes its own completion, so done goes 0, 1, 2.
            purchaser.BuyProduct(ProductIds.kProductID1, () => done++);
            Click(Store.Sheet!.BtnBuy);
        }
        Assert.Equal(2, done);

        Store.Purchase("coins_pack", purchaser.ProcessPurchase, purchaser.OnPurchaseFailed);
        // The sheet object is left from the earlier buys, so it is not null; being closed shows
        // that the unknown id failed without asking the player.
        Assert.False(Store.Sheet!.IsOpen);
        Assert.True(Host.LogContains("OnPurchaseFailed: FAIL. Product: 'coins_pack'"));

        // A purchase the store completed for an id the game does not reward is only consumed.
        purchaser.ProcessPurchase("nonconsumable");
        Assert.Equal(2, done);
    }

    [Fact]
    public void Without_an_initialised_store_the_library_path_buys_nothing()
    {
        PurchaseServices.Instance.Store = new InWindowStore(() => null);
        var purchaser = new Purchaser();
        int done = 0;
        purchaser.BuyProduct(ProductIds.kProductID1, () => done++);
        Assert.True(Host.LogContains("BuyProductID FAIL. Not initialized."));
        purchaser.RestorePurchases();
        Assert.True(Host.LogContains("RestorePurchases FAIL. Not initialized."));
        Assert.Equal(0, done);
    }

    [Fact]
    public void Restore_reports_again_a_completed_purchase_that_was_never_consumed()
    {
        var purchaser = Managers.AddComponent<Purchaser>();
        Host.RunFrame();
        var completed = new List<string>();
        // Buying straight from the store with a callback that only notes the id bypasses the
        // purchaser, so nothing consumes the purchase.
        Store.Purchase(ProductIds.kProductID1, completed.Add, (_, _) => { });
        Click(Store.Sheet!.BtnBuy);
        Assert.Equal(new[] { ProductIds.kProductID1 }, Store.Unconsumed);

        int done = 0;
        // No sheet is clicked after this buy, so the one completion counted comes from the restore
        // reporting the earlier purchase.
        purchaser.BuyProduct("price_tier_9", () => done++);
        purchaser.RestorePurchases();
        Assert.Equal(1, done);
        Assert.Empty(Store.Unconsumed);
    }

    [Fact]
    public void The_game_managers_store_service_starts_the_in_window_store()
    {
        PurchaseServices.Instance.Store = new InWindowStore();
        new InWindowStoreService().Initialize(new StoreInitListener());
        Assert.True(PurchaseServices.Instance.Store.IsInitialized);
        Assert.NotNull(Store.Sheet);
        Assert.False(Store.Sheet!.IsOpen);
    }
}
