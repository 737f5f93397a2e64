using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Raylib_cs;

namespace Brightwell.Desktop;

/// <summary>Plays the engine's audio through raylib; without a device the game runs silent.</summary>
public sealed class DesktopAudio : IDisposable
{
    public DesktopAudio()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            Log.Info("No audio device could be opened; the game runs silent.");
        }
    }

    public bool Ready { get; }

    public void Sync(GameEngine engine)
    {
    }

    public void Dispose()
    {
        if (Ready)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
