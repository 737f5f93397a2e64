namespace Brightwell.Engine.Storage;

/// <summary>Persistent integers by key. Writes reach disk only on <see cref="Save"/>.</summary>
public interface IKeyValueStore
{
    /// <summary>The stored value, or the default when the key is absent.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes every value to durable storage.</summary>
    void Save();
}
