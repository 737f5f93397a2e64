using System.Globalization;
using System.Numerics;
using System.Text;
using Brightwell.Desktop.Cli;
using Brightwell.Engine.Input;

namespace Brightwell.Desktop.Scripting;

/// <summary>
/// Timed input events by frame number, read from a small text format (one event a line, see the README):
/// <c>FRAME key down|up KEY</c>, <c>FRAME mouse move X Y</c>, <c>FRAME mouse delta DX DY</c>,
/// <c>FRAME mouse down|up left|right|middle</c>, <c>FRAME mouse wheel AMOUNT</c>,
/// <c>FRAME touch down|move|up ID X Y</c>. <c>#</c> starts a comment.
/// </summary>
public sealed class InputScript
{
    private readonly ScriptedEvent[] _events;
    private int _next;

    private InputScript(ScriptedEvent[] events)
    {
        _events = events;
    }

    /// <summary>The events in the order they are fed: by frame, then as written.</summary>
    public IReadOnlyList<ScriptedEvent> Events => _events;

    /// <summary>The largest script read: far more events than any run feeds, and a bound on what a wrong path costs.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>Reads a script file; throws <see cref="InputScriptException"/> naming the line of the first fault.</summary>
    public static InputScript Load(string path)
    {
        string shown = Shown.QuotePath(path);
        if (Directory.Exists(path))
        {
            throw new InputScriptException($"input script {shown} is a folder, not a file");
        }

        byte[] bytes;
        try
        {
            bytes = ReadAtMost(path, MaxBytes + 1);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException($"cannot read input script {shown}: {ex.Message}");
        }

        if (bytes.Length > MaxBytes)
        {
            throw new InputScriptException($"input script {shown} is larger than {MaxBytes / (1024 * 1024)} MB; it is no script");
        }

        return Parse(Decode(bytes, shown), path);
    }

    // Reads the file in chunks up to the limit: a device or a file still growing reports no useful length.
    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while (buffer.Length < limit && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    // Text is UTF-8 (a byte-order mark of UTF-8 or UTF-16 is honoured); anything else, or text holding control
    // characters other than tabs and line ends, is a binary file given by mistake.
    private static string Decode(byte[] bytes, string shown)
    {
        string text;
        try
        {
            using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false, throwOnInvalidBytes: true), detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (DecoderFallbackException ex)
        {
            throw new InputScriptException($"input script {shown} is not a text file (byte {ex.Index} is not UTF-8)");
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsControl(c) && c is not ('\t' or '\n' or '\r'))
            {
                throw new InputScriptException($"input script {shown} is not a text file (character {i} is the control character U+{(int)c:X4})");
            }
        }

        return text;
    }

    /// <summary>Reads a script from text; the source name appears in error messages.</summary>
    public static InputScript Parse(string text, string sourceName = "script")
    {
        var list = new List<ScriptedEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            try
            {
                list.Add(ParseLine(words));
            }
            catch (FormatException ex)
            {
                throw new InputScriptException($"input script {Shown.Escape(sourceName, int.MaxValue)} line {n + 1}: {ex.Message}");
            }
        }

        // A stable sort keeps same-frame events in the order written.
        var sorted = new ScriptedEvent[list.Count];
        int k = 0;
        foreach (var e in list.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i))
        {
            sorted[k++] = e.e;
        }

        return new InputScript(sorted);
    }

    /// <summary>Takes the next event due at or before the frame; false when none is left for it.</summary>
    public bool TryTake(long frame, out InputEvent e)
    {
        if (_next < _events.Length && _events[_next].Frame <= frame)
        {
            e = _events[_next++].Event;
            return true;
        }

        e = default;
        return false;
    }

    private static ScriptedEvent ParseLine(string[] w)
    {
        if (!long.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
        {
            throw new FormatException($"{Shown.Quote(w[0])} is not a frame number (1 is the first frame)");
        }

        if (w.Length < 3)
        {
            throw new FormatException("expected FRAME key|mouse|touch ACTION ...");
        }

        string device = w[1].ToLowerInvariant();
        string action = w[2].ToLowerInvariant();
        InputEvent e = (device, action) switch
        {
            ("key", "down") => InputEvent.Down(ParseKey(w, 3)),
            ("key", "up") => InputEvent.Up(ParseKey(w, 3)),
            ("mouse", "move") => Arity(w, 5, InputEvent.MouseTo(new Vector2(Number(w, 3), Number(w, 4)))),
            ("mouse", "delta") => Arity(w, 5, InputEvent.MouseBy(new Vector2(Number(w, 3), Number(w, 4)))),
            ("mouse", "down") => InputEvent.ButtonDown(ParseButton(w, 3)),
            ("mouse", "up") => InputEvent.ButtonUp(ParseButton(w, 3)),
            ("mouse", "wheel") => Arity(w, 4, new InputEvent(InputEventKind.MouseWheel, Wheel: Number(w, 3))),
            ("touch", "down") => Arity(w, 6, InputEvent.TouchDown(TouchId(w), new Vector2(Number(w, 4), Number(w, 5)))),
            ("touch", "move") => Arity(w, 6, InputEvent.TouchMove(TouchId(w), new Vector2(Number(w, 4), Number(w, 5)))),
            ("touch", "up") => Arity(w, 6, InputEvent.TouchUp(TouchId(w), new Vector2(Number(w, 4), Number(w, 5)))),
            ("key", _) or ("mouse", _) or ("touch", _) => throw new FormatException($"unknown {device} action {Shown.Quote(w[2])}"),
            _ => throw new FormatException($"unknown device {Shown.Quote(w[1])} (key, mouse or touch)"),
        };
        return new ScriptedEvent(frame, e);
    }

    private static InputEvent Arity(string[] w, int count, InputEvent e) =>
        w.Length == count ? e : throw new FormatException($"{Shown.Quote(w[1] + " " + w[2])} takes {count - 3} value(s)");

    private static Key ParseKey(string[] w, int i)
    {
        if (w.Length != i + 1)
        {
            throw new FormatException("expected one key name");
        }

        string name = w[i];
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            name = "Alpha" + name;
        }

        // Enum parsing also takes numbers and comma lists; only names count here.
        bool plainName = char.IsAsciiLetter(name[0]) && !name.Contains(',');
        if (!plainName || !Enum.TryParse(name, ignoreCase: true, out Key key) || key == Key.None || !Enum.IsDefined(key))
        {
            throw new FormatException($"unknown key {Shown.Quote(w[i])}");
        }

        return key;
    }

    private static int ParseButton(string[] w, int i)
    {
        if (w.Length != i + 1)
        {
            throw new FormatException("expected one button: left, right or middle");
        }

        return w[i].ToLowerInvariant() switch
        {
            "left" or "0" => 0,
            "right" or "1" => 1,
            "middle" or "2" => 2,
            _ => throw new FormatException($"unknown mouse button {Shown.Quote(w[i])} (left, right or middle)"),
        };
    }

    private static int TouchId(string[] w)
    {
        if (w.Length < 4 || !int.TryParse(w[3], NumberStyles.None, CultureInfo.InvariantCulture, out int id))
        {
            throw new FormatException("expected a touch id (0, 1, ...)");
        }

        return id;
    }

    private static float Number(string[] w, int i)
    {
        if (i >= w.Length || !float.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
        {
            throw new FormatException(i >= w.Length ? "missing a number" : $"{Shown.Quote(w[i])} is not a number");
        }

        return v;
    }
}
