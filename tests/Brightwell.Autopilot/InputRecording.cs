using System.Globalization;
using System.Text;
using Brightwell.Desktop.Scripting;
using Brightwell.Engine.Input;

namespace Brightwell.Autopilot;

/// <summary>Every input event an autopilot gave, by the frame whose input stage saw it, written as the desktop's input script.</summary>
public sealed class InputRecording
{
    private readonly List<ScriptedEvent> _events = new();

    public IReadOnlyList<ScriptedEvent> Events => _events;

    public void Add(long frame, InputEvent e) => _events.Add(new ScriptedEvent(frame, e));

    /// <summary>The script text, one event a line, readable by the desktop program's <c>--input-script</c>.</summary>
    public string ToScript(string? heading = null)
    {
        var sb = new StringBuilder();
        if (heading is not null)
        {
            foreach (var line in heading.Split('\n'))
            {
                sb.Append("# ").Append(line).Append('\n');
            }
        }

        foreach (var s in _events)
        {
            sb.Append(s.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Format(s.Event)).Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>One event in the script's words.</summary>
    public static string Format(in InputEvent e) => e.Kind switch
    {
        InputEventKind.KeyDown => "key down " + e.Key,
        InputEventKind.KeyUp => "key up " + e.Key,
        InputEventKind.MouseMove => "mouse move " + Number(e.Position.X) + " " + Number(e.Position.Y),
        InputEventKind.MouseDelta => "mouse delta " + Number(e.Position.X) + " " + Number(e.Position.Y),
        InputEventKind.MouseButtonDown => "mouse down " + ButtonName(e.Button),
        InputEventKind.MouseButtonUp => "mouse up " + ButtonName(e.Button),
        InputEventKind.MouseWheel => "mouse wheel " + Number(e.Wheel),
        InputEventKind.TouchDown => "touch down " + Touch(e),
        InputEventKind.TouchMove => "touch move " + Touch(e),
        InputEventKind.TouchUp => "touch up " + Touch(e),
        _ => throw new NotSupportedException("The autopilot records no " + e.Kind + " events."),
    };

    /// <summary>
    /// The value a script line gives back for the number: events are rounded to what their text says, so the run
    /// that records them and the run that reads them see the same floats.
    /// </summary>
    public static float Exact(float value) => float.Parse(Number(value), NumberStyles.Float, CultureInfo.InvariantCulture);

    private static string Touch(in InputEvent e) => e.TouchId.ToString(CultureInfo.InvariantCulture) + " " + Number(e.Position.X) + " " + Number(e.Position.Y);

    private static string Number(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    private static string ButtonName(int b) => b switch
    {
        0 => "left",
        1 => "right",
        _ => "middle",
    };
}
