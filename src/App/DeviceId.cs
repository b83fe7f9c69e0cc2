/*
 * Reads the id stored in the data folder or makes and stores a new one, so later starts with that
 * folder get the same id; when storage fails, the caller still gets a valid id, but for this run
 * only.
 */
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;

namespace FreeCell.App;

/// <summary>A random device id made at the first start and kept in the data folder.</summary>
public static class DeviceId
{
    public const string FILE_NAME = FreeCell.Online.Cloud.DeviceCredentials.ID_FILE;

    public static string LoadOrCreate(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FILE_NAME);
        try
        {
            if (File.Exists(path))
            {
                string text = File.ReadAllText(path).Trim();
                // The shape Guid's "N" format writes: 32 hex digits without dashes. A truncated or
                // empty file fails here and is moved aside.
                if (text.Length == 32 && text.All(Uri.IsHexDigit)) return text;
                Log.Warning($"The device id file is damaged; it is kept as {FILE_NAME}.bad and a new id is made");
                File.Move(path, path + ".bad", overwrite: true);
            }
            string id = Guid.NewGuid().ToString("N");
            AtomicFile.Default.WriteAllText(path, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device id could not be stored ({e.Message}); this run uses a temporary one");
            return Guid.NewGuid().ToString("N");
        }
    }
}
