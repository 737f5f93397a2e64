using Brightwell.Engine;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Tests.World.Flow;

/// <summary>
/// The window shapes a player may have, from a 32:9 monitor to a portrait one, and the checks that a screen's
/// pieces lie inside the window and clear of each other on them.
/// </summary>
internal static class WindowShapes
{
    public static TheoryData<int, int> All => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 1280, 800 },
        { 1024, 768 },
        { 1280, 1024 },
        { 3840, 1080 },
        { 5120, 1440 },
        { 1280, 400 },
        { 2560, 1080 },
        { 720, 1280 },
        { 768, 1024 },
    };

    public static void AssertApart(List<SceneObject> parts, int width, int height)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var a = parts[i].GetComponent<RectTransform>()!.ScreenBounds;
            Assert.True(a.X >= 0f && a.Y >= 0f && a.XMax <= width && a.YMax <= height, $"{parts[i].Name} at {a} leaves the {width}x{height} window");
            for (int j = i + 1; j < parts.Count; j++)
            {
                var b = parts[j].GetComponent<RectTransform>()!.ScreenBounds;
                bool overlap = a.Overlaps(b);
                Assert.False(overlap, $"{parts[i].Name} at {a} overlaps {parts[j].Name} at {b} on {width}x{height}");
            }
        }
    }

    /// <summary>The one piece of that name, anywhere or under the given object.</summary>
    public static SceneObject Named(string name, SceneObject? under = null)
    {
        var roots = under is null ? Objects.FindAll<RectTransform>(includeInactive: true) : under.GetComponentsInChildren<RectTransform>(includeInactive: true);
        SceneObject? found = null;
        foreach (var rt in roots)
        {
            if (rt.SceneObject.Name == name)
            {
                Assert.True(found is null, "two pieces named " + name);
                found = rt.SceneObject;
            }
        }

        return found ?? throw new InvalidOperationException("no " + name + " on the screen");
    }

    public static List<SceneObject> AllNamed(string[] names, SceneObject? under = null)
    {
        var parts = new List<SceneObject>();
        foreach (var name in names)
        {
            parts.Add(Named(name, under));
        }

        return parts;
    }
}
