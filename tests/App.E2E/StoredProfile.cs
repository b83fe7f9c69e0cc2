using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace FreeCell.App.E2E;

/// <summary>Reads what a run left in its data folder: the enciphered profile and the stored settings.</summary>
internal static class StoredProfile
{
    public const string PROFILE_FILE = "1f0e92198362183612836123873126";

    /// <summary>The profile's JSON, deciphered with the data folder's own key.</summary>
    public static JsonObject Read(string dataDir)
    {
        byte[] key = Encoding.UTF8.GetBytes(File.ReadAllText(Path.Combine(dataDir, "profile.key")).Trim());
        byte[] whole = Convert.FromBase64String(File.ReadAllText(Path.Combine(dataDir, PROFILE_FILE)));
        using var aes = Aes.Create();
        aes.Key = key;
        byte[] plain = aes.DecryptCbc(whole.AsSpan(16), whole.AsSpan(0, 16), PaddingMode.PKCS7);
        return (JsonObject)JsonNode.Parse(Encoding.UTF8.GetString(plain))!;
    }

    /// <summary>One stored setting (its text form), or null.</summary>
    public static string? Setting(string dataDir, string section, string key)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")))!;
        return root[section]?[key]?.ToString();
    }
}
