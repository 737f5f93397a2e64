/*
 * Forwards each call to the store of the engine current at that moment and keeps nothing itself,
 * so switching engines switches the data.
 */
namespace Brightwell.Engine.Storage;

/// <summary>The current engine's persistent key-value store.</summary>
public static class Prefs
{
    public static int GetInt(string key, int defaultValue = 0) => GameEngine.Current.Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => GameEngine.Current.Store.SetInt(key, value);

    public static bool HasKey(string key) => GameEngine.Current.Store.HasKey(key);

    public static void DeleteKey(string key) => GameEngine.Current.Store.DeleteKey(key);

    /// <summary>
    /// Changes from SetInt and DeleteKey are not persisted until this runs.
    /// </summary>
    public static void Save() => GameEngine.Current.Store.Save();
}
