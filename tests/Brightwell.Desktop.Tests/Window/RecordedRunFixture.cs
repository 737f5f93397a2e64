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
