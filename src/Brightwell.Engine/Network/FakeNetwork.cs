using Brightwell.Engine.Platform;

namespace Brightwell.Engine.Network;

/// <summary>
/// A network for tests and headless runs: reachability is set by hand, and each address answers as it was told, after
/// a set number of game seconds. An address told nothing refuses at once; one told to hang answers when its
/// request's time-out runs out. Every request is recorded.
/// </summary>
public sealed class FakeNetwork : INetworkService, IPlatformPump
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Answer> _answers = new(StringComparer.Ordinal);
    private readonly List<(ProbeRequest Request, double Due, Answer Answer)> _open = new();
    private readonly List<string> _override = new();

    public FakeNetwork(GameEngine engine)
    {
        _engine = engine;
        engine.PlatformEvents.AddPump(this);
    }

    public NetworkReachability Reachability { get; set; } = NetworkReachability.NotReachable;

    /// <summary>Set by tests to stand for the launch's probe addresses.</summary>
    public List<string> ProbeUrlOverrides => _override;

    public IReadOnlyList<string> ProbeUrlOverride => _override;

    /// <summary>Every address sent, in order.</summary>
    public List<string> Requests { get; } = new();

    /// <summary>Requests disposed so far.</summary>
    public int Released { get; private set; }

    /// <summary>Requests sent and not yet answered.</summary>
    public int Pending => _open.Count;

    /// <summary>The address answers with the result (and status) after the delay.</summary>
    public void Respond(string url, ProbeResult result, float afterSeconds = 0f, int statusCode = 0) =>
        _answers[url] = new Answer(result, afterSeconds, false, statusCode == 0 ? DefaultStatus(result) : statusCode);

    /// <summary>The address never answers: its request ends as a connection error at its time-out.</summary>
    public void Hang(string url) => _answers[url] = new Answer(ProbeResult.ConnectionError, 0f, true, 0);

    /// <summary>Forgets every scripted answer (all addresses refuse).</summary>
    public void ClearAnswers() => _answers.Clear();

    public ProbeRequest Head(string url, int timeoutSeconds)
    {
        var request = new ProbeRequest(url, timeoutSeconds) { OnReleased = CountRelease };
        Requests.Add(url);
        Answer answer;
        if (ProbeAddress.Parse(url) is null)
        {
            answer = new Answer(ProbeResult.ConnectionError, 0f, false, 0);
        }
        else if (!_answers.TryGetValue(url, out answer))
        {
            answer = new Answer(ProbeResult.ConnectionError, 0f, false, 0);
        }

        float delay = answer.Hangs || answer.After > timeoutSeconds ? Math.Max(1, timeoutSeconds) : answer.After;
        if (answer.After > timeoutSeconds)
        {
            answer = new Answer(ProbeResult.ConnectionError, 0f, true, 0);
        }

        _open.Add((request, _engine.Clock.Now + delay, answer));
        return request;
    }

    void IPlatformPump.Pump(double now)
    {
        for (int i = 0; i < _open.Count; i++)
        {
            var (request, due, answer) = _open[i];
            if (request.Released)
            {
                _open.RemoveAt(i--);
                continue;
            }

            if (now >= due - 1e-9)
            {
                _open.RemoveAt(i--);
                request.Finish(answer.Result, answer.Hangs ? 0 : answer.Status, answer.Hangs ? "Timed out." : string.Empty);
            }
        }
    }

    private void CountRelease() => Released++;

    private static int DefaultStatus(ProbeResult result) => result switch
    {
        ProbeResult.Success => 204,
        ProbeResult.ProtocolError => 404,
        ProbeResult.DataProcessingError => 200,
        _ => 0,
    };

    private readonly record struct Answer(ProbeResult Result, float After, bool Hangs, int Status);
}
