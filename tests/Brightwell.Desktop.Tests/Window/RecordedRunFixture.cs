using System.Globalization;
using Brightwell.Autopilot;
using Brightwell.Engine.Storage;

namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// A window fixture whose runs are recorded headless by the autopilot and replayed in the window: the files each
/// named run keeps in the fixture's folder (script, log, screenshots), the window's command line for a run, its
/// key log lines, and copies of the data folder for the headless recordings.
/// </summary>
public abstract class RecordedRunFixture : WindowRunFixture
{
    private readonly int _seed;

    protected RecordedRunFixture(string folderPrefix, int seed)
        : base(folderPrefix)
    {
        _seed = seed;
    }

    public string Shot(string name) => Path.Combine(Directory, name + ".png");

    public string Log(string run) => Path.Combine(Directory, run + ".log");

    protected string Script(string run) => Path.Combine(Directory, run + ".input");

    protected List<string> KeyLines(string run) =>
        File.Exists(Log(run)) ? AutopilotRun.KeyLinesOf(File.ReadAllLines(Log(run))) : new List<string>();

    protected string[] Args(string run, string probeUrl, long frames, params string[] more) =>
        ArgsIn(Path.Combine(Directory, "data"), run, probeUrl, frames, more);

    /// <summary>As <see cref="Args"/>, on a data folder of the run's own.</summary>
    protected string[] ArgsIn(string dataDir, string run, string probeUrl, long frames, params string[] more) =>
        [.. new[]
        {
            "--fixed-dt", AutopilotRun.FixedDtText, "--seed", _seed.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--input-script", Script(run), "--probe-url", probeUrl, "--log-file", Log(run), "--data-dir", dataDir,
        }, .. more];

    /// <summary>The fixture's data folder (the one <see cref="Args"/> names); with <paramref name="introSeen"/> its store says the intro was seen on an earlier start.</summary>
    protected string DataFolder(bool introSeen)
    {
        string data = Path.Combine(Directory, "data");
        System.IO.Directory.CreateDirectory(data);
        if (introSeen)
        {
            var store = new FileKeyValueStore(data);
            store.SetInt("Cutseen", 1);
            store.Save();
        }

        return data;
    }

    /// <summary>
    /// The pictures go with the fixture's folder; BRIGHTWELL_KEEP_SHOTS names a folder to keep them in, each under
    /// <paramref name="prefix"/>, with <paramref name="more"/> files that exist. Returns that folder, or null.
    /// </summary>
    protected string? KeepShots(string prefix = "", params string[] more)
    {
        if (Environment.GetEnvironmentVariable("BRIGHTWELL_KEEP_SHOTS") is not { Length: > 0 } keep)
        {
            return null;
        }

        System.IO.Directory.CreateDirectory(keep);
        foreach (var file in System.IO.Directory.GetFiles(Directory, "*.png").Concat(more.Where(File.Exists)))
        {
            File.Copy(file, Path.Combine(keep, prefix + Path.GetFileName(file)), overwrite: true);
        }

        return keep;
    }

    /// <summary>A copy of the data folder's store, so a headless recording starts from what the window's run will find.</summary>
    protected string CopyOf(string data, string name)
    {
        string copy = Path.Combine(Directory, "copy-" + name);
        System.IO.Directory.CreateDirectory(copy);
        foreach (var file in System.IO.Directory.GetFiles(data, FileKeyValueStore.FileName))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)), overwrite: true);
        }

        return copy;
    }
}
