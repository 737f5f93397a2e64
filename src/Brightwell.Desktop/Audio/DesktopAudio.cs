using Brightwell.Engine;
using Brightwell.Engine.Audio;
using Brightwell.Engine.Diagnostics;
using Raylib_cs;

namespace Brightwell.Desktop.Audio;

/// <summary>Opens the audio device and gives the engine raylib's audio; without a device the game runs silent.</summary>
public sealed class DesktopAudio : IDisposable
{
    private readonly GameEngine _engine;
    private readonly RaylibAudioBackend? _backend;

    public DesktopAudio(GameEngine engine)
    {
        _engine = engine;
        // raylib's own warning about a missing device would say again what the line below says.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaErrors.Quiet(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            Log.Info("No audio device could be opened; the game runs silent.");
            return;
        }

        Log.Info("Audio plays through the default device.");
        _backend = new RaylibAudioBackend();
        engine.Audio.Backend = _backend;
    }

    /// <summary>Whether sound reaches a device.</summary>
    public bool Ready { get; }

    public void Dispose()
    {
        if (_backend is null)
        {
            return;
        }

        _engine.Audio.Backend = new SilentAudioBackend();
        _backend.Dispose();
        Raylib.CloseAudioDevice();
    }
}
