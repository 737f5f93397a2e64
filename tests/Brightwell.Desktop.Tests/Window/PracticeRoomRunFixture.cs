namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// One scripted run of the practice room in a virtual display: start the mopping task with a click, pick the mop
/// with key 3, then look at each floor stain in turn and press E, waiting out each clean. Screenshots are taken
/// during the first clean and after the last one.
/// </summary>
public sealed class PracticeRoomRunFixture : WindowRunFixture
{
    public const int Frames = 660;
    public const int MidCleanFrame = 120;
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>
    /// The input the run plays. The look deltas follow from the room's layout and the controller's 0.15 degrees
    /// per pixel: from the start (pitch -25) down onto the first stain, then right, then left across the row.
    /// Moving the pointer to the start button does not turn the view: only relative motion looks.
    /// </summary>
    public const string ScriptText =
        """
        # start the mopping task, then take the mop
        3 mouse move 137 157
        4 mouse down left
        6 mouse up left
        10 key down 3
        13 key up 3
        # the middle stain, straight ahead and down
        20 mouse delta 0 145
        30 key down E
        34 key up E
        # the stain to the right
        230 mouse delta 293 -42
        240 key down E
        244 key up E
        # the stain to the left
        440 mouse delta -585 0
        450 key down E
        454 key up E
        """;

    public PracticeRoomRunFixture()
        : base("brightwell-room-")
    {
        if (SkipReason is not null)
        {
            return;
        }

        string script = Path.Combine(Directory, "room.input");
        File.WriteAllText(script, ScriptText);
        StartRun(
            TimeSpan.FromSeconds(240),
            "--start-scene", "PracticeRoom", "--fixed-dt", "0.0166667", "--frames", Frames.ToString(), "--seed", "7",
            "--width", Width.ToString(), "--height", Height.ToString(), "--input-script", script,
            "--screenshot-at", MidCleanFrame + ":" + MidShot, "--screenshot", LastShot, "--log-file", LogFile);
    }

    public string MidShot => Path.Combine(Directory, "midclean.png");

    public string LastShot => Path.Combine(Directory, "last.png");

    public string LogFile => Path.Combine(Directory, "run.log");
}
