namespace Brightwell.Engine;

/// <summary>Scene loading of the current engine.</summary>
public static class Scenes
{
    /// <summary>Asks for a load of the named scene at the end of this frame.</summary>
    public static void Load(string name) => GameEngine.Current.Scenes.Load(name);

    /// <summary>The name of the scene built last.</summary>
    public static string? Current => GameEngine.Current.Scenes.CurrentScene;

    /// <summary>Raised with the scene's name after a scene is built.</summary>
    public static event Action<string> SceneLoaded
    {
        add => GameEngine.Current.Scenes.SceneLoaded += value;
        remove => GameEngine.Current.Scenes.SceneLoaded -= value;
    }
}
