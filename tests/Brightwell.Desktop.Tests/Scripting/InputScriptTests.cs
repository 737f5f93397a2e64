/*
 * Checks the text format that scripts input events by frame number. Parse turns each line into a
 * ScriptedEvent or throws an InputScriptException that names the source, the line and the fault.
 * TryTake then hands out the events due at a frame, one per call, until it returns false. Callers
 * therefore loop on it within each frame and move the frame number forwards.
 */
using System.Numerics;
using Brightwell.Desktop.Scripting;
using Brightwell.Engine.Input;

namespace Brightwell.Desktop.Tests.Scripting;

public class InputScriptTests
{
    /// <summary>
    /// Each line uses frame 3, which the test expects. The cases also cover words in any letter
    /// case, the digit 1 standing for Alpha1, fractions, negative numbers and a comment after the
    /// event.
    /// </summary>
    public static TheoryData<string, InputEvent> Lines => new()
    {
        { "3 key down W", InputEvent.Down(Key.W) },
        { "3 KEY UP space", InputEvent.Up(Key.Space) },
        { "3 key down 1", InputEvent.Down(Key.Alpha1) },
        { "3 key down F11", InputEvent.Down(Key.F11) },
        { "3 mouse move 640 360.5", InputEvent.MouseTo(new Vector2(640, 360.5f)) },
        { "3 mouse delta -12 4", InputEvent.MouseBy(new Vector2(-12, 4)) },
        { "3 mouse down left", InputEvent.ButtonDown(0) },
        { "3 mouse up right", InputEvent.ButtonUp(1) },
        { "3 mouse wheel -1", new InputEvent(InputEventKind.MouseWheel, Wheel: -1f) },
        { "3 touch down 0 100 600", InputEvent.TouchDown(0, new Vector2(100, 600)) },
        { "3 touch move 1 150 610", InputEvent.TouchMove(1, new Vector2(150, 610)) },
        { "3 touch up 0 150 600   # lift", InputEvent.TouchUp(0, new Vector2(150, 600)) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Parse_Line_GivesTheEvent(string line, InputEvent expected)
    {
        var script = InputScript.Parse(line);

        var e = Assert.Single(script.Events);
        Assert.Equal(new ScriptedEvent(3, expected), e);
    }

    /// <summary>
    /// Frame numbers start at 1, so 0 is refused. The names '12' and 'W,A' are tried because .NET's
    /// enum parsing accepts numbers and comma lists, which a script must not.
    /// </summary>
    [Theory]
    [InlineData("0 key down W", "'0' is not a frame number")]
    [InlineData("x key down W", "'x' is not a frame number")]
    [InlineData("5 key down", "expected one key name")]
    [InlineData("5 key down Nope", "unknown key 'Nope'")]
    [InlineData("5 key down 12", "unknown key '12'")]
    [InlineData("5 key down W,A", "unknown key 'W,A'")]
    [InlineData("5 key press W", "unknown key action 'press'")]
    [InlineData("5 pad down A", "unknown device 'pad'")]
    [InlineData("5 mouse move 10", "missing a number")]
    [InlineData("5 mouse move 10 20 30", "'mouse move' takes 2 value(s)")]
    [InlineData("5 mouse down thumb", "unknown mouse button 'thumb'")]
    [InlineData("5 touch down a 1 2", "expected a touch id")]
    [InlineData("5 touch move 0 1 y", "'y' is not a number")]
    public void Parse_BadLine_NamesTheLineAndTheFault(string bad, string expected)
    {
        // The header, the blank line and a valid event come first, so the bad line is the fourth.
        // This shows that comments and blank lines count towards the reported number.
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse("# header\n\n1 key down W\n" + bad + "\n", "s.txt"));

        Assert.StartsWith("input script s.txt line 4: " + expected, ex.Message);
    }

    [Fact]
    public void TryTake_FeedsEventsFrameByFrameInFrameThenWrittenOrder()
    {
        // The frames are written out of order and each appears twice, so both the sorting and the
        // order within a frame are tested.
        var script = InputScript.Parse("""
            10 key up W
            2 key down W
            10 mouse down left
            2 key down A
            """);

        var taken = new List<(long Frame, InputEvent E)>();
        // The loop runs two frames past the last event, so an event handed out twice or late would
        // show up in the list.
        for (long frame = 1; frame <= 12; frame++)
        {
            while (script.TryTake(frame, out var e))
            {
                taken.Add((frame, e));
            }
        }

        // Frame 2 comes before frame 10 although it was written later, and within a frame the
        // written order holds: W before A, and key up before mouse down.
        Assert.Equal(
            new[] { (2L, InputEvent.Down(Key.W)), (2L, InputEvent.Down(Key.A)), (10L, InputEvent.Up(Key.W)), (10L, InputEvent.ButtonDown(0)) },
            taken);
    }
}
