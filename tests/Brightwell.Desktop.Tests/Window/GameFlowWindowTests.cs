/*
 * Plays scripted sessions in the real program and judges them by exit code, log text and single
 * pixels of screenshots. Each test gets a folder from InFreshFolder, writes its clicks there with
 * Script, and hands Run the frames to capture. Shot and IsDark then read those pictures back, so a
 * frame can be checked only if it was given to Run. The online test also runs HeadServer inside
 * the test process, and its request count shows that the program went on probing.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// The game from its boot scene in the real window, played by an input script: the connectivity check offline
/// (these machines have no internet) and online against a local server, the app-open ad after the first loading
/// screen, the interstitial on Play, the intro skipped through a watched rewarded ad, the pause panel's banner and
/// medium rectangle. Pixel positions are the layout's 1920×1080 reference scaled to the 1280×720 window.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class GameFlowWindowTests
{
    // Window pixels of the controls the scripts press.
    private const string AdClose = "1242 38";
    private const string PopupClose = "1146 667";
    private const string MenuPlay = "247 307";
    private const string IntroSkip = "1153 45";
    /// <summary>
    /// Script pastes these "x y" strings straight after "mouse move". Window pixels are two thirds
    /// of the reference, so x 640 here is 960 there, the middle of the screen.
    /// </summary>
    private const string CardClose = "640 481";
    private const string PauseButton = "1217 63";

    [SkippableFact]
    public void Offline_PopupClosed_AppOpenAfterBoot_InterstitialOnPlay_IntroSkippedThroughAWatchedRewardedAd_PauseShowsTheAdViews()
    {
        WindowRun.InFreshFolder("brightwell-flow-offline-", dir =>
        {
            // The app-open ad takes the window at 4 s and can be closed at 6 s; the menu loads under it. The skip
            // waits 1.5 s after the interstitial's close so that no app-open ad may follow the rewarded one.
            string script = Script(dir, new[]
            {
                (400, AdClose), (436, PopupClose), (450, MenuPlay), (760, AdClose), (860, IntroSkip),
                (1480, AdClose), (1500, CardClose), (1520, PauseButton),
            });
            // At 60 frames a second, frame 300 is 5 s, when the app-open ad is up but cannot yet
            // be closed. The others sit between clicks: 430 follows the ad's close (released at
            // 405) and precedes the popup's (436), and 446 falls between that release at 441 and
            // Play at 450. Moving a click means moving the shots around it.
            var shots = new[] { 30, 300, 430, 446, 470, 900, 1560 };
            var (run, log) = Run(dir, script, 1562, shots, Array.Empty<string>());

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            Assert.DoesNotContain("[Error]", log);
            Assert.True(IsDark(Shot(dir, 30), 480, 50), "the connecting overlay is not over the first loading screen");
            Assert.True(IsDark(Shot(dir, 300), 50, 650), "no app-open ad over the window after the first loading screen");
            Assert.True(IsDark(Shot(dir, 430), 900, 585), "no offline popup over the menu");
            Assert.False(IsDark(Shot(dir, 446), 900, 585), "the offline popup did not close");
            Assert.True(IsDark(Shot(dir, 470), 50, 650), "no interstitial after Play");
            Assert.True(IsDark(Shot(dir, 900), 50, 650), "no rewarded ad after Skip");
            Assert.Contains("Interstitial dismissed", log);
            Assert.Contains("Rewarded ad displayed", log);
            Assert.True(log.IndexOf("Rewarded ad received reward", StringComparison.Ordinal) < log.IndexOf("Starting Level: 0 - First Day", StringComparison.Ordinal));
            Assert.Contains("Rewarded ad dismissed", log);

            // The pause panel with the banner at the top left (the HUD's navy) and the medium rectangle at the bottom left.
            var pause = Shot(dir, 1560);
            Assert.True(IsDark(pause, 100, 25), "no banner at the top left of the pause panel");
            Assert.False(IsDark(pause, 150, 600), "no medium rectangle at the bottom left of the pause panel");
        });
    }

    [SkippableFact]
    public void Online_AgainstALocalServer_TheCheckShowsItsOverlay_ThenNoPopup_AndProbesAgainInTheBackground()
    {
        WindowRun.InFreshFolder("brightwell-flow-online-", dir =>
        {
            using var server = new HeadServer();
            // Only the app-open ad is closed. Nothing clicks a popup away, so one that had opened
            // would still be there at frame 590.
            string script = Script(dir, new[] { (400, AdClose) });
            var (run, log) = Run(dir, script, 600, new[] { 30, 590 }, new[] { "--probe-url", server.Url });

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            Assert.DoesNotContain("[Error]", log);
            Assert.True(IsDark(Shot(dir, 30), 480, 50), "the connecting overlay is not over the first loading screen");
            Assert.False(IsDark(Shot(dir, 590), 850, 140), "a popup over the menu although the probe answered");
            // One request could be the start-up check alone; a second within the run's 600 frames
            // (10 s) needs the background loop.
            Assert.True(server.HeadRequests >= 2, $"the server saw {server.HeadRequests} HEAD requests; the background loop should have probed again");
        });
    }

    /// <summary>
    /// Turns each click into a move, a press one frame later and a release four frames after that:
    /// (400, "1242 38") gives lines for frames 400, 401 and 405. Clicks are written in the order
    /// given, without sorting, so list them by rising frame and at least six frames apart to keep
    /// them from interleaving.
    /// </summary>
    private static string Script(string dir, (int Frame, string At)[] clicks)
    {
        var text = new StringBuilder();
        foreach (var (frame, at) in clicks)
        {
            text.Append(frame).Append(" mouse move ").Append(at).Append('\n');
            text.Append(frame + 1).Append(" mouse down left\n");
            text.Append(frame + 5).Append(" mouse up left\n");
        }

        string path = Path.Combine(dir, "run.input");
        File.WriteAllText(path, text.ToString());
        return path;
    }

    /// <summary>
    /// Runs the program with a fixed seed and time step, so that a frame number means the same game
    /// time in each run. A missing log comes back as an empty string, which lets the caller's
    /// exit-code assertion fail first and print the program's output.
    /// </summary>
    private static (WindowRun Run, string Log) Run(string dir, string script, int frames, int[] shots, string[] more)
    {
        string log = Path.Combine(dir, "run.log");
        var args = new List<string>
        {
            "--seed", "7", "--fixed-dt", "0.0166667", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input-script", script, "--log-file", log, "--data-dir", Path.Combine(dir, "data"),
        };
        foreach (int f in shots)
        {
            args.Add("--screenshot-at");
            args.Add(f + ":" + Path.Combine(dir, "shot" + f + ".png"));
        }

        args.AddRange(more);
        var run = WindowRun.Start(args, TimeSpan.FromSeconds(240), dir);
        return (run, File.Exists(log) ? File.ReadAllText(log) : string.Empty);
    }

    /// <summary>
    /// The file name must match the one Run builds for --screenshot-at.
    /// </summary>
    private static PngImage Shot(string dir, int frame) => PngImage.Load(Path.Combine(dir, "shot" + frame + ".png"));

    /// <summary>
    /// Sums the three colour channels and ignores alpha: (60, 60, 60) gives 180 and is dark, (70,
    /// 70, 70) gives 210 and is not.
    /// </summary>
    private static bool IsDark(PngImage image, int x, int y)
    {
        var (r, g, b, _) = image[x, y];
        return r + g + b < 200;
    }

    /// <summary>A loopback HTTP server that answers every request with 204 and counts the HEAD requests.</summary>
    private sealed class HeadServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so parallel runs cannot collide on a fixed one.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        private int _heads;

        public HeadServer()
        {
            // The listener must start before Url is built, because the chosen port is known only
            // then. Connections made before the accept loop runs wait in the listener's queue.
            _listener.Start();
            Url = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/generate_204";
            _ = Task.Run(ServeAsync);
        }

        public string Url { get; }

        /// <summary>
        /// Answer increments the count on pool threads while the test thread reads it, hence the
        /// volatile read.
        /// </summary>
        public int HeadRequests => Volatile.Read(ref _heads);

        public void Dispose()
        {
            // Cancelling first ends a pending accept and the loop's condition; the exceptions that
            // cancelling, stopping or disposing can raise in the accept are caught in ServeAsync
            // as a normal end.
            _stop.Cancel();
            _listener.Stop();
            _stop.Dispose();
        }

        private async Task ServeAsync()
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await _listener.AcceptTcpClientAsync(_stop.Token);
                }
                catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
                {
                    return;
                }

                // Each connection is answered on its own task, so a client that sends slowly does
                // not hold up the next accept.
                _ = Task.Run(() => Answer(client));
            }
        }

        private void Answer(TcpClient client)
        {
            using (client)
            {
                var stream = client.GetStream();
                var request = new StringBuilder();
                var buffer = new byte[1024];
                // TCP may deliver the request in pieces, so reading goes on until the blank line
                // that ends the headers. A read of zero bytes means the client closed early; it
                // then gets no answer and is not counted.
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int n = stream.Read(buffer, 0, buffer.Length);
                    if (n <= 0)
                    {
                        return;
                    }

                    request.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }

                if (request.ToString().StartsWith("HEAD ", StringComparison.Ordinal))
                {
                    // Counted before the answer is written, so a probe the program has seen
                    // answered is already in HeadRequests.
                    Interlocked.Increment(ref _heads);
                }

                // A 204 has no body, so the headers are the whole answer, and leaving the using
                // block closes the connection as announced.
                var answer = Encoding.ASCII.GetBytes("HTTP/1.1 204 No Content\r\nConnection: close\r\n\r\n");
                stream.Write(answer, 0, answer.Length);
            }
        }
    }
}
