/*
 * Grants entitlements to signed-in players and lists what they hold. Buying checks the product
 * against a fixed list, adds it in the store, and then answers with the set read back, so the
 * client learns all its entitlements and not just the new one.
 */
using FreeCell.Cloud.Security;
using FreeCell.Cloud.Store;

namespace FreeCell.Cloud.Api;

/// <summary>A test store: a purchase grants its entitlement at once and takes no payment.</summary>
public static class PurchasesApi
{
    public const string RemoveAds = "remove_ads";
    /// <summary>
    /// A product must be listed here before BuyAsync accepts it; the match is exact, so
    /// "Remove_Ads" is refused.
    /// </summary>
    private static readonly string[] Products = [RemoveAds];

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/v1/purchases", BuyAsync);
        app.MapGet("/v1/purchases", ListAsync);
    }

    private static async Task<IResult> BuyAsync(HttpContext context, Authenticator auth, ICloudStore store)
    {
        var userId = await auth.RequireUserAsync(context);
        string product;
        // The product is copied out as a string, so the body can be released before the store is
        // called.
        using (var body = await JsonBody.ReadAsync(context.Request))
            product = JsonBody.RequireString(JsonBody.RequireObject(body.RootElement, "The body"), "productId");
        if (!Products.Contains(product))
            throw ApiException.BadRequest($"There is no product {product}.");
        await store.AddEntitlementAsync(userId, product);
        return Results.Json(new { entitlements = await store.ReadEntitlementsAsync(userId) });
    }

    private static async Task<IResult> ListAsync(HttpContext context, Authenticator auth, ICloudStore store)
    {
        var userId = await auth.RequireUserAsync(context);
        return Results.Json(new { entitlements = await store.ReadEntitlementsAsync(userId) });
    }
}
