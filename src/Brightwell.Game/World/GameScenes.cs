using Brightwell.Engine;
using Brightwell.Game.World.Flow;

namespace Brightwell.Game.World;

/// <summary>The game's own scenes, by name.</summary>
public static class GameScenes
{
    /// <summary>The scene a plain start opens.</summary>
    public const string Boot = BootScene.SceneName;

    /// <summary>Registers every scene of the game.</summary>
    public static void Register(SceneRegistry registry)
    {
        registry.Register(BootScene.SceneName, BootScene.Build);
        registry.Register(MenuScene.SceneName, MenuScene.Build);
        registry.Register(SchoolGamePlayScene.SceneName, SchoolGamePlayScene.Build);
        registry.Register(PracticeRoom.SceneName, PracticeRoom.Build);
        registry.Register(LifeCheck.SceneName, LifeCheck.Build);
        registry.Register(School.SchoolWalk.SceneName, School.SchoolWalk.Build);
        registry.Register(Ads.AdsCheck.SceneName, Ads.AdsCheck.Build);
        registry.Register(RepairCheck.SceneName, RepairCheck.Build);
    }
}
