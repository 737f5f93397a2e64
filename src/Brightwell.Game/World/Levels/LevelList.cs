namespace Brightwell.Game.World.Levels;

/// <summary>The game's levels in normal play order. Adding a level is one file and one line here.</summary>
public static class LevelList
{
    public static readonly Func<LevelContext, LevelPlan>[] All =
    {
        Level01FirstDay.Build,
        Level02ChairsBack.Build,
        Level03BusDuty.Build,
        Level04ChairRepairs.Build,
        Level05GymBalls.Build,
        Level06WetCorridor.Build,
        Level07LeakingSink.Build,
    };
}
