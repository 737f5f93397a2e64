namespace Brightwell.Autopilot;

/// <summary>
/// The autopilot as a soak's bot: from wherever the game is, it plays a level to its panel and presses Next, then
/// pauses the next level and goes Home, and again from the menu's Play, round after round until the frame count.
/// Each round loads the gameplay scene and the menu once, so what a scene load leaves behind adds up.
/// </summary>
public static class SoakRecording
{
    /// <summary>Runs the autopilot's rounds until <paramref name="frames"/> frames have run; returns the rounds begun.</summary>
    public static int Drive(AutopilotRun run, long frames)
    {
        int rounds = 0;
        while (run.Frame < frames)
        {
            if (run.Pilot.Idle)
            {
                run.Pilot.Then(run.Pilot.PlayLevels(1, PanelChoice.Next));
                run.Pilot.Then(run.Pilot.PauseToMenu());
                rounds++;
            }

            run.Step();
        }

        return rounds;
    }
}
