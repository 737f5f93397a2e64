using System.Diagnostics;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Desktop.Platform;

/// <summary>
/// Opens http and https addresses in the system browser. The address is handed to the opener as one
/// argument, never through a shell, so nothing in it can become a command.
/// </summary>
public sealed class UrlOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;

    public UrlOpener(string opener = "xdg-open", Func<ProcessStartInfo, bool>? start = null)
    {
        Opener = opener;
        _start = start ?? StartProcess;
    }

    /// <summary>The program that receives the address.</summary>
    public string Opener { get; }

    /// <summary>Whether the text is an absolute http or https address.</summary>
    public static bool IsOpenable(string? url, out Uri? uri)
    {
        uri = null;
        return url is not null
            && Uri.TryCreate(url, UriKind.Absolute, out uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>Opens the address; any other scheme, or a failure to start the opener, is logged and returns false.</summary>
    public bool Open(string? url)
    {
        if (!IsOpenable(url, out var uri))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }

        var info = new ProcessStartInfo(Opener) { UseShellExecute = false };
        info.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            if (_start(info))
            {
                Log.Info($"Opened {uri.AbsoluteUri} in the browser.");
                return true;
            }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }

        Log.Warning($"Could not open {uri.AbsoluteUri}: {Opener} did not start.");
        return false;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
        return p is not null;
    }
}
