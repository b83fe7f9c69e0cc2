/*
 * Serves a sign-in form and an analytics summary from the same address, choosing by whether the
 * request carries a valid page session. LoginAsync checks the token, sets the session cookie and
 * redirects back to ShowAsync, which then builds the summary for the range in the request; Logout
 * deletes the cookie and redirects the same way. Both forms of the page go out through Html, which
 * adds the protective headers.
 */
using FreeCell.Cloud.Api;
using FreeCell.Cloud.Security;
using FreeCell.Cloud.Store;

namespace FreeCell.Cloud.Admin;

/// <summary>
/// The publisher's summary page at /admin. The admin token is entered once; the HttpOnly, SameSite=Strict
/// cookie that only this page reads then holds a signed page session of seven days, not the token itself.
/// The page runs no scripts and loads nothing from elsewhere.
/// </summary>
public static class AdminPage
{
    private const string Security = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/admin", ShowAsync);
        app.MapPost("/admin/login", LoginAsync);
        app.MapPost("/admin/logout", Logout);
    }

    private static async Task<IResult> ShowAsync(HttpContext context, Authenticator auth, ICloudStore store, TimeProvider clock)
    {
        if (!auth.IsAdminPageVisitor(context))
            return Html(context, SummaryPage.Login(null), StatusCodes.Status200OK);
        // The clock is read once, so the range and the date shown on the page cannot fall on
        // different days around midnight.
        var now = clock.GetUtcNow();
        var (from, to) = AnalyticsApi.RangeOf(context.Request, now);
        var summary = await AnalyticsSummary.BuildAsync(store, from, to);
        return Html(context, SummaryPage.Render(summary, DateOnly.FromDateTime(now.UtcDateTime)), StatusCodes.Status200OK);
    }

    /// <summary>
    /// Used for both the signed session's expiry and the cookie's MaxAge, so the two run out
    /// together.
    /// </summary>
    private static readonly TimeSpan SessionLength = TimeSpan.FromDays(7);

    private static async Task<IResult> LoginAsync(HttpContext context, AdminToken admin, TimeProvider clock)
    {
        if (!context.Request.HasFormContentType)
            throw ApiException.BadRequest("The sign-in is a form.");
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        var token = form["token"].ToString().Trim();
        // An empty token is refused before any comparison.
        if (token.Length == 0 || !admin.Matches(token))
            return Html(context, SummaryPage.Login("That is not the admin token."), StatusCodes.Status401Unauthorized);
        var session = admin.NewPageSession(clock.GetUtcNow() + SessionLength);
        // Secure follows the request's scheme, because a browser would not send a Secure cookie
        // back over plain HTTP. The path limits the cookie to addresses under /admin.
        context.Response.Cookies.Append(Authenticator.AdminCookie, session, new CookieOptions
        {
            HttpOnly = true,
            SameSite = SameSiteMode.Strict,
            Secure = context.Request.IsHttps,
            Path = "/admin",
            MaxAge = SessionLength,
        });
        // The browser follows with a GET, so reloading the page does not post the token again.
        return Results.Redirect("/admin", permanent: false, preserveMethod: false);
    }

    private static IResult Logout(HttpContext context)
    {
        // The path must equal the one used at sign-in, or the browser treats it as another cookie
        // and keeps the session.
        context.Response.Cookies.Delete(Authenticator.AdminCookie, new CookieOptions { Path = "/admin" });
        return Results.Redirect("/admin");
    }

    /// <summary>
    /// New pages should return through here too, as the content policy and the no-store rule, which
    /// keeps the figures out of caches, are set only in this method.
    /// </summary>
    private static IResult Html(HttpContext context, string html, int status)
    {
        context.Response.Headers.ContentSecurityPolicy = Security;
        context.Response.Headers.CacheControl = "no-store";
        context.Response.Headers["X-Content-Type-Options"] = "nosniff";
        return Results.Content(html, "text/html; charset=utf-8", statusCode: status);
    }
}
