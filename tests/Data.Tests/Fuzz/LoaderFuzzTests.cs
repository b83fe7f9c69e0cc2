/*
 * Feeds damaged text or bytes to the loaders of the profile, the settings store, the fetched
 * sheets, the map table and the deal library. A test takes a good input, has Damage alter it,
 * writes the result where the loader looks, loads, and checks what the game would then use. State
 * from one round could answer for the next, so files are deleted or overwritten between rounds.
 * Fixed seeds make a failing input come back on the next run.
 */
using System.IO.Compression;
using FreeCell.Config;
using FreeCell.Data;
using FreeCell.Data.Library;
using FreeCell.DataTests.Fixtures;
using FreeCell.Engine.Storage;
using FreeCell.Profile;

namespace FreeCell.DataTests.Fuzz;

/// <summary>
/// Each loader of outside files over generated damaged inputs: no exception escapes, the game
/// always gets something to play with, and a good copy beside the damaged one is never overwritten.
/// </summary>
[Collection("World")]
public class LoaderFuzzTests : DataWorld
{
    private const int CASES = 600;

    [Fact]
    public void The_profile_loader_survives_damaged_files_and_keeps_the_good_backup()
    {
        // Two families of input. Damaged JSON that is then encrypted correctly gets past
        // decryption and tests the record parser; damaged ciphertext tests the decryption itself.
        // The second family carries an empty json, which ParsesAsRecord reports as no record, so
        // those rounds must end with the backup's values.
        string goodJson = JsonService.ToJson(Profiles.Full());
        var damage = new Damage(1);
        var inputs = damage.Of(goodJson, CASES).Select(json => (json, enciphered: json.Length > 0 ? EncryptionUtil.Encrypt(json) : ""))
            .Concat(damage.Of(EncryptionUtil.Encrypt(goodJson), CASES).Select(text => ((string)"", enciphered: text)))
            .ToList();

        foreach (var (json, onDisk) in inputs)
        {
            ClearProfileFiles();
            File.WriteAllText(FilePaths.Profile, onDisk);
            AtomicFile.Default.WriteAllText(FilePaths.Profile_backup, EncryptionUtil.Encrypt(goodJson));

            var service = new ProfileService();
            var profile = service.Profile;
            // Saving straight after loading is the dangerous moment: a loader that had fallen back
            // to a fresh profile would now write it over the good data. The files are therefore
            // read again by a separate service.
            service.ForceSave();

            var reread = new LocalPersistentService<ProfileData>(FilePaths.Profile, true, FilePaths.Profile_backup);
            reread.Load();
            Assert.False(reread.IsCreatedFresh, $"a good backup was lost for input {Show(onDisk)}");
            // Either the damaged file still read as a record (its own values), or the backup's record came back whole.
            if (!ParsesAsRecord(json)) Assert.Equal(7, profile.Level);
            Assert.Equal(profile.Level, reread.Get().Level);
        }
    }

    [Fact]
    public void The_settings_store_survives_damaged_files_and_keeps_them_aside()
    {
        string path = DataFolder.Combine(PlayerPrefsStore.FILE_NAME);
        string good = "{\"int\":{\"TotalDealWon\":3,\"KEY_FIRST_INIT\":1},\"float\":{\"volume\":0.5},\"string\":{\"LastTime\":\"2026-12-23\",\"TOTAL_TIME_USER_PLAYED\":\"12.5\"}}";

        foreach (string text in new Damage(2).Of(good, CASES))
        {
            foreach (var old in Directory.GetFiles(DataPath, PlayerPrefsStore.FILE_NAME + "*")) File.Delete(old);
            File.WriteAllText(path, text);

            var store = new PlayerPrefsStore(path);
            // Changing values before SaveNow makes the store write over the damaged file, so the
            // reread shows whether it can still save.
            store.SetInt("TotalDealWon", store.GetInt("TotalDealWon") + 1);
            store.SetFloat("volume", store.GetFloat("volume") * 2);
            store.SaveNow();

            var reread = new PlayerPrefsStore(path);
            Assert.Equal(store.GetInt("TotalDealWon"), reread.GetInt("TotalDealWon"));
            var aside = Directory.GetFiles(DataPath, PlayerPrefsStore.FILE_NAME + ".damaged-*");
            // A copy set aside must be the only one and hold the input exactly, which fails if it
            // was taken after the new save.
            if (aside.Length > 0) Assert.Equal(text, File.ReadAllText(Assert.Single(aside)));
        }
    }

    [Fact]
    public void Damaged_fetched_sheets_are_refused_and_the_shipped_tables_are_used()
    {
        var config = LoadShippedConfig(mapsPerTier: 2);
        var shipped = TableSizes(config);
        var sheets = new[] { FilePaths.LevelUserConfig, FilePaths.RankConfig, FilePaths.GoalConfig, FilePaths.MissionConfig, FilePaths.ThemeConfig, FilePaths.CardBackConfig, FilePaths.CardFaceConfig };
        var damage = new Damage(3);
        // Starts with three fixed extremes: an empty sheet, 20 << 20 = 20,971,520 digits without a
        // line break, and a header with no rows.
        var inputs = new List<(string Sheet, string Text)>
        {
            (FilePaths.RankConfig, ""),
            (FilePaths.LevelUserConfig, new string('9', 20 << 20)),
            (FilePaths.GoalConfig, "Id,Type\n"),
        };
        for (int i = 0; i < CASES; i++)
        {
            string sheet = sheets[i % sheets.Length];
            string good = Resources(sheet);
            inputs.Add((sheet, damage.Of(good, 1).Single()));
        }

        foreach (var (sheet, text) in inputs)
        {
            // Removes the sheets of the previous round, so one damaged sheet is present at a time
            // and an emptied table can be traced to it.
            foreach (var other in sheets) if (File.Exists(other)) File.Delete(other);
            File.WriteAllText(sheet, text);

            config.LoadAll();

            var sizes = TableSizes(config);
            for (int t = 0; t < sizes.Length; t++) Assert.True(sizes[t] > 0, $"table {t} was emptied by {Path.GetFileName(sheet)}: {Show(text)}");
        }
        // With no fetched sheet left, the table sizes must equal those taken at the start, which
        // shows that no damaged round left a lasting mark.
        foreach (var other in sheets) File.Delete(other);
        config.LoadAll();
        Assert.Equal(shipped, TableSizes(config));
    }

    [Fact]
    public void A_damaged_map_table_never_leaves_a_tier_without_deals()
    {
        var config = LoadShippedConfig(mapsPerTier: 3);
        string path = config.MapDataPath;
        string good = File.ReadAllText(path);
        int deals = config.MapConfig.ListMapData.Count;

        foreach (string text in new Damage(4).Of(good, CASES))
        {
            File.WriteAllText(path, text);
            config.AttachedMapData(path);
            // Some inputs are empty or hold only null characters and so contain no rows at all,
            // yet all five tiers must still have deals after the call.
            for (int tier = 1; tier <= 5; tier++) Assert.NotEmpty(config.MapConfig.GetMapsOfTier(tier));
        }
        // Putting the good table back must restore all 3 * 5 = 15 deals, so a bad table does not
        // block a later good one.
        File.WriteAllText(path, good);
        config.AttachedMapData(path);
        Assert.Equal(deals, config.MapConfig.ListMapData.Count);
    }

    [Fact]
    public void A_deal_library_with_a_damaged_payload_under_a_good_gzip_check_deals_only_whole_deals()
    {
        string shippedLibrary = Path.Combine(ShippedResources, DealLibrary.FILE);
        List<DealPackEntry> entries;
        // ToList finishes reading before the file is closed. Twelve entries keep the rounds small.
        using (var file = File.OpenRead(shippedLibrary)) entries = DealPack.Read(file).Take(12).ToList();
        string goodPath = Path.Combine(Folder, "good.bin.gz");
        DealPack.Write(goodPath, entries);
        byte[] payload = Unzip(File.ReadAllBytes(goodPath));
        var damage = new Damage(5);
        var dealer = new ToolsCheat();
        int dealt = 0;

        for (int i = 0; i < CASES / 2; i++)
        {
            string path = Path.Combine(Folder, $"damaged-{i}.bin.gz");
            // The damage is done to the unpacked payload, which is then compressed afresh. The
            // gzip checksum matches again, so the damage reaches the library reader instead of
            // being stopped by the decompressor.
            File.WriteAllBytes(path, Zip(damage.Bytes(payload)));
            var provider = new DealLibraryProvider(path);
            foreach (var entry in entries)
            {
                string? text = provider.LoadText(HandleTextFile.RANDOM_DEAL_PATH + entry.Name);
                // A null is an accepted answer, meaning that the library does not offer this deal.
                // Text that is returned must parse as a deal.
                if (text == null) continue;
                Assert.NotNull(dealer.ParseDealText(text, entry.Name));
                dealt++;
            }
            File.Delete(path);
        }
        // Guards against a hollow pass: if every lookup gave null, the loop would have checked
        // nothing.
        Assert.True(dealt > 0, "no deal of a damaged library was ever whole");
    }

    private void ClearProfileFiles()
    {
        // The wildcard also removes files whose names merely begin with the profile's, so no copy
        // from an earlier round can be picked up.
        foreach (var file in Directory.GetFiles(DataPath, Path.GetFileName(FilePaths.Profile) + "*")) File.Delete(file);
    }

    private static bool ParsesAsRecord(string json)
    {
        if (json.Length == 0) return false;
        try
        {
            // The JSON text null parses without an exception but yields no object, so it counts as
            // no record. An exception type not listed below escapes and fails the test.
            return JsonService.ToObject<ProfileData>(json) != null;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// The order is fixed, because the index appears in the failure message and the arrays are
    /// compared place by place.
    /// </summary>
    private static int[] TableSizes(ConfigManager config) => new[]
    {
        config.LevelUserConfig.ListLevelUserData.Count, config.RankConfig.ListRankData.Count, config.GoalConfig.ListGoal.Count,
        config.GoalConfig.ListMission.Count, config.ThemeConfig.ListThemeData.Count, config.ThemeConfig.ListPackData.Count,
    };

    private static string Resources(string fetchedSheet)
    {
        // Three fetched sheets have other names than their shipped counterparts; the rest share
        // one name.
        string name = Path.GetFileName(fetchedSheet) switch
        {
            "ThemeConfig.csv" => "BackgroundConfig.csv",
            "CardBack.csv" => "CardBackConfig.csv",
            "CardFace.csv" => "CardFaceConfig.csv",
            var other => other,
        };
        return File.ReadAllText(Path.Combine(ShippedResources, "Data", "Config", name));
    }

    /// <summary>
    /// Keeps failure messages short, which matters for the sheet of 20 million digits.
    /// </summary>
    private static string Show(string text) => text.Length > 120 ? text[..120] + "..." : text;

    private static byte[] Unzip(byte[] zipped)
    {
        using var input = new GZipStream(new MemoryStream(zipped), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    private static byte[] Zip(byte[] payload)
    {
        using var output = new MemoryStream();
        // The zip stream must be disposed before ToArray, since closing it writes the last block
        // and the checksum. A MemoryStream still gives up its bytes after being closed.
        using (var zip = new GZipStream(output, CompressionLevel.Fastest)) zip.Write(payload);
        return output.ToArray();
    }
}
