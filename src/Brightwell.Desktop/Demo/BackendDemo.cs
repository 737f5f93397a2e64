using Brightwell.Engine;

namespace Brightwell.Desktop.Demo;

/// <summary>A scene that shows every kind of thing the desktop backend draws.</summary>
public static class BackendDemo
{
    public const string SceneName = "BackendDemo";

    public static void Build()
    {
        _ = new SceneObject("Demo");
    }
}
