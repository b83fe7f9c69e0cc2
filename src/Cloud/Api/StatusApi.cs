namespace FreeCell.Cloud.Api;

/// <summary>Readiness: what the game's start-up check asks before it uses anything else.</summary>
public static class StatusApi
{
    public const int Protocol = 1;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/v1/status", (TimeProvider clock) =>
            Results.Json(new { ready = true, protocol = Protocol, time = Iso.Format(clock.GetUtcNow()) }));
    }
}
