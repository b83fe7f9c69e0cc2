/*
 * Holds the product ids as constants and groups them into two separate lists: one decides, through
 * IsRewarded, which ids count as rewarded, the other describes the products offered to a store.
 * The lists are kept by hand and differ: the price tiers are only in RewardedIds and the
 * subscription only in Catalogue, so adding an id to one does not add it to the other.
 */
namespace FreeCell.Online.Store;

#pragma warning disable IDE1006 // names the rest of the game knows them by

/// <summary>The product ids the game knows, and the catalogue the purchase component asks the store for.</summary>
public static class ProductIds
{
    public const string kProductID1 = "remove_ads";
    public const string kProductID2 = "price_tier_2";
    public const string kProductID3 = "price_tier_3";
    public const string kProductID4 = "price_tier_4";
    public const string kProductID5 = "price_tier_5";
    public const string kProductRemoveAdsApple = "remove_ads_ios";
    public const string kProductIDNonConsumable = "nonconsumable";
    public const string kProductIDSubscription = "subscription";
    public const string kProductNameAppleSubscription = "com.freecell.subscription.apple";
    public const string kProductNameGooglePlaySubscription = "com.freecell.subscription.google";

    /// <summary>The ids whose completed purchase runs the completion of the purchase.</summary>
    public static readonly IReadOnlyList<string> RewardedIds = new[]
    {
        kProductID1, kProductID2, kProductID3, kProductID4, kProductID5, kProductRemoveAdsApple,
    };

    /// <summary>What the purchase library is initialised with.</summary>
    public static readonly IReadOnlyList<StoreProduct> Catalogue = new[]
    {
        new StoreProduct(kProductID1, ProductType.Consumable, "Remove Ads", "Play without banners and full-screen ads, for good.", "0.99$"),
        new StoreProduct(kProductRemoveAdsApple, ProductType.Consumable, "Remove Ads", "Play without banners and full-screen ads, for good.", "0.99$"),
        new StoreProduct(kProductIDSubscription, ProductType.Subscription, "Subscription", "A monthly subscription.", "1.99$"),
    };

    /// <summary>
    /// Looks the id up in RewardedIds by exact, case-sensitive comparison: "remove_ads" gives true,
    /// while "Remove_Ads", "subscription" and null match no entry and give false.
    /// </summary>
    public static bool IsRewarded(string productId)
    {
        foreach (var id in RewardedIds)
        {
            if (string.Equals(id, productId, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
