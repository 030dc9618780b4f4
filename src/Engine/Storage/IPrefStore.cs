namespace Gullwing.Engine.Storage;

/// <summary>
/// The persistent key-value store: case-sensitive string keys holding a 32-bit int or a string.
/// A read of a missing key (or of a key of the other type) returns the caller's default.
/// Every change is on disk by the end of the frame in which it was made; <see cref="Save"/> writes now.
/// </summary>
public interface IPrefStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>Erases every key.</summary>
    void DeleteAll();

    /// <summary>Writes to disk now.</summary>
    void Save();

    /// <summary>Called by the engine at the end of every frame: writes when something changed.</summary>
    void EndFrame();

    /// <summary>Whether progress reaches the disk, and whether an unreadable file was set aside; for the player's notices.</summary>
    PrefStoreStatus Status => PrefStoreStatus.Fine;
}
