using FreeCell.Cloud.Api;
using FreeCell.Cloud.Store;

namespace FreeCell.Cloud.Security;

/// <summary>Finds who a request acts for: a player through a bearer token from the sign-in, the publisher through the admin token.</summary>
public sealed class Authenticator(ICloudStore store, TimeProvider clock, AdminToken admin)
{
    public const string AdminCookie = "freecell_admin";

    public async Task<string> RequireUserAsync(HttpContext context)
    {
        var token = BearerOf(context.Request) ?? throw ApiException.Unauthorized("Sign in first: the request has no bearer token.");
        return await store.FindTokenUserAsync(Secrets.HashToken(token), clock.GetUtcNow())
               ?? throw ApiException.Unauthorized("The token is unknown or expired; sign in again.");
    }

    public void RequireAdmin(HttpContext context)
    {
        if (!IsAdmin(context))
            throw ApiException.Unauthorized("This needs the admin token.");
    }

    /// <summary>The admin token as a bearer token, or (for the summary page) in its cookie.</summary>
    public bool IsAdmin(HttpContext context)
    {
        var offered = BearerOf(context.Request) ?? context.Request.Cookies[AdminCookie];
        return offered is not null && admin.Matches(offered);
    }

    public static string? BearerOf(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            return null;
        var token = header[scheme.Length..].Trim();
        return token.Length == 0 ? null : token;
    }
}
