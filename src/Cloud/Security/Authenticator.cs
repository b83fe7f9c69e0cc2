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

    /// <summary>The admin token as a bearer token: the admin endpoints take no cookie, so no other site can use one.</summary>
    public bool IsAdmin(HttpContext context) => BearerOf(context.Request) is { } offered && admin.Matches(offered);

    /// <summary>The summary page's visitor: a page session in the page's own cookie (or the admin token as a bearer token).</summary>
    public bool IsAdminPageVisitor(HttpContext context) =>
        IsAdmin(context) || (context.Request.Cookies[AdminCookie] is { } cookie && admin.IsPageSession(cookie, clock.GetUtcNow()));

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
