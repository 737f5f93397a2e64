using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brightwell.Engine.Tests.Network;

/// <summary>
/// A scripted HTTP server on 127.0.0.1 for probe tests: each path answers as it was told (a status, garbage, or
/// nothing at all), and every request line is recorded. Nothing leaves the machine.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, string> _answers = new(StringComparer.Ordinal);
    private readonly List<TcpClient> _held = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _requests = new();

    public LoopbackServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>The request lines received, in order ("HEAD /path HTTP/1.1").</summary>
    public List<string> Requests
    {
        get
        {
            lock (_requests)
            {
                return new List<string>(_requests);
            }
        }
    }

    /// <summary>A port on this machine where nothing listens: a connection there is refused.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>The path answers with the status and no body.</summary>
    public LoopbackServer Status(string path, int status)
    {
        _answers[path] = $"HTTP/1.1 {status} Status\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
        return this;
    }

    /// <summary>The path answers with bytes that are not HTTP.</summary>
    public LoopbackServer Garbled(string path)
    {
        _answers[path] = "SPLAT \u0001\u0002 not a status line\r\n\r\n";
        return this;
    }

    /// <summary>The path accepts the request and never answers.</summary>
    public LoopbackServer Silent(string path)
    {
        _answers[path] = string.Empty;
        return this;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            foreach (var c in _held)
            {
                c.Dispose();
            }
        }
    }

    private async Task AcceptLoop()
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

            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var text = new StringBuilder();
            while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int n = await stream.ReadAsync(buffer, _stop.Token);
                if (n == 0)
                {
                    client.Dispose();
                    return;
                }

                text.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }

            string line = text.ToString().Split("\r\n")[0];
            lock (_requests)
            {
                _requests.Add(line);
            }

            string path = line.Split(' ')[1];
            string answer = _answers.TryGetValue(path, out var a) ? a : "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
            if (answer.Length == 0)
            {
                lock (_held)
                {
                    _held.Add(client);
                }

                return;
            }

            await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), _stop.Token);
            await stream.FlushAsync(_stop.Token);
            client.Dispose();
        }
        catch (Exception ex) when (ex is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            client.Dispose();
        }
    }
}
