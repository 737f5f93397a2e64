using Brightwell.Engine;

namespace Brightwell.Game.World;

/// <summary>The game's own scenes, by name.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene of the game.</summary>
    public static void Register(SceneRegistry registry)
    {
        registry.Register(PracticeRoom.SceneName, PracticeRoom.Build);
        registry.Register(RepairCheck.SceneName, RepairCheck.Build);
    }
}
