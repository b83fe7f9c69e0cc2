/*
 * Names each cause as a compile-time string constant, so a reason travels as plain text.
 */
namespace FreeCell.Online.Store;

/// <summary>Why a purchase did not complete.</summary>
public static class PurchaseFailureReason
{
    public const string USER_CANCELLED = "UserCancelled";
    public const string PRODUCT_UNAVAILABLE = "ProductUnavailable";
    public const string EXISTING_PURCHASE_PENDING = "ExistingPurchasePending";
    /// <summary>
    /// The text differs from the constant's name, so search for both.
    /// </summary>
    public const string NOT_INITIALIZED = "PurchasingUnavailable";
}
