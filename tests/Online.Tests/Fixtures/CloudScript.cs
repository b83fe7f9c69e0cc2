/*
 * Supplies the handler for a ScriptedServer that acts as a healthy cloud, and turns the requests
 * it recorded back into analytics events. Events are flattened in the order the requests were
 * recorded. The answer's status is not looked at, so a batch the client sends twice is listed
 * twice.
 */
using System.Text.Json.Nodes;

namespace FreeCell.OnlineTests.Fixtures;

/// <summary>Answers of a healthy server for the scripted tests: ready, sign-in, and whatever the test adds.</summary>
public static class CloudScript
{
    /// <summary>
    /// The test's own function is asked first, and null falls through to the standard answers. For
    /// example, one that returns 503 for /v1/config and null otherwise breaks just that path.
    /// </summary>
    public static Func<ScriptedServer.Request, ScriptedServer.Answer> Healthy(Func<ScriptedServer.Request, ScriptedServer.Answer?>? more = null) => r =>
        more?.Invoke(r) ?? r.Path switch
        {
            "/v1/status" => new(200, new JsonObject { ["ready"] = true, ["protocol"] = 1, ["time"] = DateTime.UtcNow.ToString("o") }),
            "/v1/auth/anonymous" => new(200, new JsonObject { ["userId"] = r.Body?["deviceId"]?.GetValue<string>(), ["displayName"] = "Player", ["token"] = "t", ["expiresIn"] = 3600 }),
            "/v1/analytics/events" => new(202, new JsonObject { ["accepted"] = r.Body?["events"]?.AsArray().Count ?? 0 }),
            "/v1/config" => new(200, new JsonObject { ["values"] = new JsonObject(), ["fetchedAt"] = "2026-12-25T10:00:00Z" }),
            _ => new(404, new JsonObject { ["error"] = "not_found", ["message"] = "no such path" }),
        };

    /// <summary>Every analytics event the server received, in order, as (name, params).</summary>
    public static List<(string Name, List<(string Key, string Value)> Params)> Events(ScriptedServer server) =>
        server.Requests.Where(r => r.Path == "/v1/analytics/events")
            .SelectMany(r => r.Body!["events"]!.AsArray())
            .Select(e => (e!["name"]!.GetValue<string>(),
                e["params"]!.AsArray().Select(p => (p![0]!.GetValue<string>(), p[1]!.GetValue<string>())).ToList()))
            .ToList();
}
