using System.Security.Cryptography;
using System.Text.Json;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;

namespace FreeCell.Profile;

/// <summary>
/// Keeps one record in one file as JSON, enciphered when asked. Writes are atomic and keep the
/// previous good file as the backup. A file that holds no usable record (empty, "null", not
/// decipherable, not parsable) is replaced by the backup when that one reads; otherwise it is
/// moved aside under a timestamped name, an error is logged and a new record is started. A
/// damaged file is never overwritten.
/// </summary>
public class LocalPersistentService<T> : ILocalPersistentService<T> where T : class, new()
{
    private T? _obj;
    private readonly string _fullPath;
    private readonly string _pathBackup;
    private readonly bool _useEncrypt;

    /// <summary>Runs on a freshly created record before its first save.</summary>
    public Action<T>? OnInitDefaultValue;

    public LocalPersistentService(string fullPath, bool useEncrypt, string pathBackup)
    {
        _fullPath = fullPath;
        _useEncrypt = useEncrypt;
        _pathBackup = pathBackup ?? "";
    }

    public LocalPersistentService(string fullPath) : this(fullPath, true, "")
    {
    }

    public LocalPersistentService(string fullPath, string content, bool useEncypt) : this(fullPath, useEncypt, "")
    {
        SetRaw(content);
    }

    /// <summary>The file writer (a test stands in one that fails mid-write).</summary>
    public AtomicFile Writer { get; set; } = AtomicFile.Default;

    public string FullPath => _fullPath;

    public string PathBackup => _pathBackup;

    public bool HasRecord => _obj != null;

    public void Load()
    {
        if (_obj != null) return;

        if (!File.Exists(_fullPath))
        {
            // The last write may have been cut between keeping the backup and the rename.
            if (HasBackup && TryRead(_pathBackup, out var fromBackup, out _))
            {
                Log.Warning($"{_fullPath} is missing; its backup was read instead");
                _obj = fromBackup;
                Save();
                return;
            }
            Renew();
            return;
        }

        if (TryRead(_fullPath, out var record, out string problem))
        {
            _obj = record;
            return;
        }

        Log.Error($"{_fullPath} holds no usable record: {problem}");
        string aside = AtomicFile.SetAside(_fullPath, DateTime.Now);
        Log.Error($"The damaged file was kept as {aside}");
        if (HasBackup)
        {
            if (TryRead(_pathBackup, out var backup, out string backupProblem))
            {
                Log.Warning("The backup copy was read instead");
                _obj = backup;
                Save();
                return;
            }
            Log.Error($"The backup {_pathBackup} cannot be used either: {backupProblem}");
        }
        Log.Error("A new record is started");
        Renew();
    }

    public void Save()
    {
        if (_obj == null) return;
        Writer.WriteAllText(_fullPath, FileText(), HasBackup ? _pathBackup : null);
    }

    public void SaveBackup(string filePathBackup)
    {
        if (_obj == null) return;
        Writer.WriteAllText(filePathBackup, FileText());
    }

    public void Renew()
    {
        _obj = new T();
        OnInitDefaultValue?.Invoke(_obj);
        Save();
    }

    public T Get() => _obj ?? throw new InvalidOperationException($"No record is loaded from {_fullPath}.");

    public string ToRaw() => JsonService.ToJson(_obj);

    public void SetRaw(string content)
    {
        _obj = JsonService.ToObject<T>(content);
        Save();
    }

    private bool HasBackup => _pathBackup.Length > 0;

    private string FileText()
    {
        string json = JsonService.ToJson(_obj);
        return _useEncrypt ? EncryptionUtil.Encrypt(json) : json;
    }

    private bool TryRead(string path, out T? record, out string problem)
    {
        record = null;
        problem = "";
        if (!File.Exists(path))
        {
            problem = "there is no file";
            return false;
        }
        try
        {
            string text = File.ReadAllText(path);
            if (text.Length == 0)
            {
                problem = "the file is empty";
                return false;
            }
            if (_useEncrypt) text = EncryptionUtil.Decrypt(text);
            if (text.Length == 0 || text == "null")
            {
                problem = "the file holds no record";
                return false;
            }
            record = JsonService.ToObject<T>(text);
            if (record == null)
            {
                problem = "the file holds no record";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException or ArgumentException or NotSupportedException)
        {
            problem = e.GetType().Name + ": " + e.Message;
            return false;
        }
        catch (IOException e)
        {
            problem = "it cannot be read: " + e.Message;
            return false;
        }
    }
}
