using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace FreeCell.Cloud.Security;

public sealed class AdminToken(string token)
{
    public bool Matches(string offered) => Secrets.SameToken(token, offered);

    /// <summary>
    /// A session for the summary page: its end and a signature made with the admin token. The page's
    /// cookie holds this, never the token itself, so a leaked cookie opens only the page and only until it ends.
    /// Any server process that knows the token can check it.
    /// </summary>
    public string NewPageSession(DateTimeOffset ends)
    {
        var stamp = ends.ToUnixTimeSeconds();
        return $"{stamp.ToString(CultureInfo.InvariantCulture)}.{Sign(stamp)}";
    }

    public bool IsPageSession(string offered, DateTimeOffset now)
    {
        var cut = offered.IndexOf('.');
        if (cut <= 0 || !long.TryParse(offered.AsSpan(0, cut), NumberStyles.None, CultureInfo.InvariantCulture, out var stamp))
            return false;
        return stamp > now.ToUnixTimeSeconds() && Secrets.SameToken(Sign(stamp), offered[(cut + 1)..]);
    }

    private string Sign(long stamp) =>
        Convert.ToHexString(HMACSHA256.HashData(Encoding.UTF8.GetBytes(token), Encoding.UTF8.GetBytes($"admin-page:{stamp}")))
            .ToLowerInvariant();

    public override string ToString() => "(admin token)";
}
