using System.Text.Json.Nodes;
using FreeCell.Cloud.Testing;
using Microsoft.Data.Sqlite;

namespace FreeCell.OnlineTests.Fixtures;

/// <summary>
/// The analytics events a real server stored, read from its SQLite file in arrival order (the protocol
/// has no read-back of single events, only the publisher's summary).
/// </summary>
public static class ServerEvents
{
    public sealed record Stored(string Name, List<(string Key, string Value)> Params, JsonObject Properties);

    public static List<Stored> Read(CloudServerProcess cloud)
    {
        var path = Path.Combine(cloud.DataDir, "cloud.db");
        var list = new List<Stored>();
        if (!File.Exists(path)) return list;
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, params, props FROM events ORDER BY rowid";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var pairs = JsonNode.Parse(reader.GetString(1))!.AsArray()
                .Select(p => (p![0]!.GetValue<string>(), p[1]!.GetValue<string>())).ToList();
            list.Add(new Stored(reader.GetString(0), pairs, JsonNode.Parse(reader.GetString(2))!.AsObject()));
        }
        return list;
    }
}
