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
/// damaged file is never overwritten. A file that exists but cannot be read at all (no access,
/// an I/O error) is left untouched: the run starts a record in memory and never writes over it.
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

    /// <summary>Whether the last load had to start a new record (no usable file and no usable backup).</summary>
    public bool IsCreatedFresh { get; private set; }

    /// <summary>Whether the file could not be read at all, so this run never writes it.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Checks and mends a record just read (out-of-range values); a test or a caller may leave it unset.</summary>
    public Action<T>? OnLoaded;

    public void Load()
    {
        if (_obj != null) return;
        // Writes of this process still on their way are part of what a reader must see.
        BackgroundWriter.Instance.Flush(TimeSpan.FromSeconds(5));

        if (!File.Exists(_fullPath))
        {
            // The last write may have been cut between keeping the backup and the rename.
            if (HasBackup && TryRead(_pathBackup, out var fromBackup, out _, out _))
            {
                Log.Warning($"{_fullPath} is missing; its backup was read instead");
                _obj = fromBackup;
                Save();
                return;
            }
            Renew();
            return;
        }

        if (!CanOpen(_fullPath, out string openProblem))
        {
            IsReadOnly = true;
            IsCreatedFresh = true;
            StorageHealth.Instance.ReportReadFailure(_fullPath, openProblem);
            _obj = new T();
            OnInitDefaultValue?.Invoke(_obj);
            return;
        }

        if (TryRead(_fullPath, out var record, out string problem, out bool isUnreadable))
        {
            _obj = record;
            return;
        }
        if (isUnreadable)
        {
            // Not damaged, only out of reach (its key or the file itself): kept exactly as it is.
            IsReadOnly = true;
            IsCreatedFresh = true;
            StorageHealth.Instance.ReportReadFailure(_fullPath, problem);
            _obj = new T();
            OnInitDefaultValue?.Invoke(_obj);
            return;
        }

        Log.Error($"{_fullPath} holds no usable record: {problem}");
        try
        {
            if (File.Exists(_fullPath)) Log.Error($"The damaged file was kept as {AtomicFile.SetAside(_fullPath, DateTime.Now)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It cannot be moved aside, so it must not be written over either.
            IsReadOnly = true;
            StorageHealth.Instance.ReportReadFailure(_fullPath, "damaged, and it cannot be moved aside: " + e.Message);
        }
        if (HasBackup)
        {
            if (TryRead(_pathBackup, out var backup, out string backupProblem, out _))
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
        if (_obj == null || IsReadOnly) return;
        Writer.WriteAllText(_fullPath, FileText(), HasBackup ? _pathBackup : null);
    }

    /// <summary>
    /// Takes the record's JSON now and leaves enciphering and writing to the background writer;
    /// a failure there is reported to <see cref="StorageHealth"/>. Serialising can fail (a value
    /// JSON cannot hold): false, logged, nothing posted.
    /// </summary>
    public bool SaveInBackground()
    {
        if (_obj == null || IsReadOnly) return false;
        string json;
        try
        {
            json = JsonService.ToJson(_obj);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or JsonException)
        {
            Log.Error($"The record for {_fullPath} could not be written as JSON ({e.Message}); the last saved copy stands");
            return false;
        }
        var writer = Writer;
        string path = _fullPath;
        string? backup = HasBackup ? _pathBackup : null;
        bool encrypt = _useEncrypt;
        BackgroundWriter.Instance.Post(path, () =>
        {
            try
            {
                writer.WriteAllText(path, encrypt ? EncryptionUtil.Encrypt(json) : json, backup);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
            {
                StorageHealth.Instance.ReportWriteFailure(path, e.Message);
            }
        });
        return true;
    }

    public void SaveBackup(string filePathBackup)
    {
        if (_obj == null) return;
        Writer.WriteAllText(filePathBackup, FileText());
    }

    public void Renew()
    {
        IsCreatedFresh = true;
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

    private bool TryRead(string path, out T? record, out string problem, out bool isUnreadable)
    {
        record = null;
        problem = "";
        isUnreadable = false;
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
            OnLoaded?.Invoke(record);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException or ArgumentException or NotSupportedException or InvalidOperationException or OverflowException)
        {
            problem = e.GetType().Name + ": " + e.Message;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
            isUnreadable = true;
            return false;
        }
    }

    // Whether the file can be opened for reading at all; content damage is judged later.
    private static bool CanOpen(string path, out string problem)
    {
        problem = "";
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}
