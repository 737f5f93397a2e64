using System.Runtime.CompilerServices;
using Brightwell.Engine;
using Brightwell.Game.Balls;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Flow;
using Brightwell.Game.Repair;
using Brightwell.Game.SchoolLife;
using Brightwell.Game.Tools;
using Brightwell.Game.World;
using Brightwell.Game.World.Flow;
using Brightwell.Game.World.Levels;

namespace Brightwell.Game.Tests.World.Flow;

/// <summary>
/// A scene that is gone must be collectable: a reference to any of its objects kept by the game (a scene
/// singleton's Instance, a static event) keeps all of it, and a long session of levels and menus grows by a school a
/// time.
/// </summary>
public class SceneMemoryTests : GameTest
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= LevelList.All.Length; level++)
        {
            data.Add(level);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheSchool_LeftForTheMenu_IsCollected(int level)
    {
        var school = PlaySchool(level);
        Assert.Contains("the player", school.Keys);

        H.Engine.Scenes.LoadNow(MenuScene.SceneName);
        H.Step(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var kept = new List<string>();
        foreach (var (name, reference) in school)
        {
            if (reference.IsAlive)
            {
                kept.Add(name);
            }
        }

        Assert.True(kept.Count == 0, "still reachable after the menu loaded: " + string.Join(", ", kept));
    }

    // Plays a second of the level and names what it made; in its own frame so that no local of it outlives the call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Dictionary<string, WeakReference> PlaySchool(int level)
    {
        GameLaunch.TestLevel = level;
        H.Store.SetInt("Cutseen", 1);
        H.Input.ScreenSize = new System.Numerics.Vector2(1280f, 720f);
        GameScenes.Register(H.Engine.Scenes.Registry);
        H.Engine.Scenes.LoadNow(SchoolGamePlayScene.SceneName);
        H.StepSeconds(1f);

        var made = new Dictionary<string, WeakReference>();
        void Add(string name, object? o)
        {
            if (o is not null)
            {
                made.Add(name, new WeakReference(o));
            }
        }

        Add("the player", Objects.FindWithTag(PlayerRig.PlayerTag));
        Add(nameof(GameManager), GameManager.Instance);
        Add(nameof(TaskManager), TaskManager.Instance);
        Add(nameof(ObjectivePanelHandler), ObjectivePanelHandler.Instance);
        Add(nameof(DialogueManager), DialogueManager.Instance);
        Add(nameof(RepairTask), RepairTask.Instance);
        Add(nameof(PlayerBallStack), PlayerBallStack.Instance);
        Add(nameof(ToolStateController), ToolStateController.Instance);
        Add(nameof(MopStainManager), MopStainManager.Instance);
        Add(nameof(TableStainManager), TableStainManager.Instance);
        Add(nameof(TrashManager), TrashManager.Instance);
        Add(nameof(WindowStainManager), WindowStainManager.Instance);
        return made;
    }
}
