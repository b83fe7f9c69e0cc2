namespace FreeCell.Cloud.Security;

/// <summary>The publisher's token, held only to compare against; it is never written to a log or an answer.</summary>
public sealed class AdminToken(string token)
{
    public bool Matches(string offered) => Secrets.SameToken(token, offered);

    public override string ToString() => "(admin token)";
}
