namespace FreeCell.Profile;

/// <summary>A store for one record kept in one file.</summary>
public interface ILocalPersistentService<T>
{
    void Load();
    void Save();
    void SaveBackup(string filePathBackup);
    void Renew();
    T Get();
    string ToRaw();
    void SetRaw(string content);
}
