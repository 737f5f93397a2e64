using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.School;

/// <summary>A development scene: the school and the player rig at the hall's spawn point, to walk the building.</summary>
public static class SchoolWalk
{
    public const string SceneName = "SchoolWalk";

    public static void Build()
    {
        var map = SchoolBuilder.Build();
        var spawn = map[SchoolAnchors.PlayerSpawn];
        PlayerRig.Build(spawn.Position, spawn.Yaw, 0f, out var camera);
        camera.GetComponent<Camera>()!.BackgroundColor = SchoolBuilder.SkyColor;
    }
}
