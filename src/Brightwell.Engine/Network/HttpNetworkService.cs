/*
 * Answers two questions for the game: whether the device has a usable network interface, and
 * whether a given address responds. Reachability scans the interfaces afresh on each read, while
 * Head hands back a ProbeRequest at once and fills it in later. SendAsync waits for the answer
 * away from the game thread, turns the response or exception into a ProbeResult, and posts Finish
 * to the engine's platform events. Callers therefore watch the request's IsDone and never see an
 * exception from the network.
 */
using System.Net;
using System.Net.Http;
using System.Net.NetworkInformation;

namespace Brightwell.Engine.Network;

/// <summary>
/// The real network: reachability from the device's interfaces, and HEAD probes through one <see cref="HttpClient"/>
/// with a per-request time-out. Requests run off the game thread; their results are posted back to it. No cookies,
/// no redirects followed, no body read.
/// </summary>
public sealed class HttpNetworkService : INetworkService, IDisposable
{
    private readonly GameEngine _engine;
    private readonly HttpClient _client;
    private readonly string[] _override;
    /// <summary>
    /// Fixed at construction. It needs at least one override, because TrueForAll is also true for
    /// an empty array, and a single malformed or non-loopback address makes it false.
    /// </summary>
    private readonly bool _loopbackCounts;

    /// <param name="engine">The engine whose game thread gets the results.</param>
    /// <param name="probeUrlOverride">Addresses the launch gave in place of the authored probes.</param>
    public HttpNetworkService(GameEngine engine, IEnumerable<string>? probeUrlOverride = null)
    {
        _engine = engine;
        // Copied once, so later changes to the caller's sequence cannot put the list out of step
        // with _loopbackCounts.
        _override = probeUrlOverride?.ToArray() ?? Array.Empty<string>();

        // Probes aimed only at this machine are answered without any network card: the loopback then counts.
        _loopbackCounts = _override.Length > 0 && Array.TrueForAll(_override, u => ProbeAddress.Parse(u) is { IsLoopback: true });
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(1),
        };
        // The client's own time-out is switched off because SendAsync applies a separate one to
        // each request.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public IReadOnlyList<string> ProbeUrlOverride => _override;

    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                var best = NetworkReachability.NotReachable;
                foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                {
                    // Unknown passes as well as Up, since some systems report working interfaces,
                    // such as Linux's loopback, that way.
                    if (ni.OperationalStatus != OperationalStatus.Up && ni.OperationalStatus != OperationalStatus.Unknown)
                    {
                        continue;
                    }

                    switch (ni.NetworkInterfaceType)
                    {
                        case NetworkInterfaceType.Loopback:
                            // Loopback and carrier links only fill an empty result, so the first
                            // one found stands; any interface type outside these cases ends the
                            // scan at once as a local network.
                            if (_loopbackCounts && best == NetworkReachability.NotReachable)
                            {
                                best = NetworkReachability.ReachableViaLocalAreaNetwork;
                            }

                            break;
                        case NetworkInterfaceType.Ppp:
                        case NetworkInterfaceType.Wwanpp:
                        case NetworkInterfaceType.Wwanpp2:
                            if (best == NetworkReachability.NotReachable)
                            {
                                best = NetworkReachability.ReachableViaCarrierDataNetwork;
                            }

                            break;
                        default:
                            return NetworkReachability.ReachableViaLocalAreaNetwork;
                    }
                }

                return best;
            }
            catch (NetworkInformationException)
            {
                // The interfaces cannot be read: let the probes decide.
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
    }

    public ProbeRequest Head(string url, int timeoutSeconds)
    {
        var request = new ProbeRequest(url, timeoutSeconds);
        var uri = ProbeAddress.Parse(url);
        if (uri is null)
        {
            // Posted rather than finished here, so that the caller gets the request back before it
            // is done, as the interface promises.
            _engine.PlatformEvents.Post(() => request.Finish(ProbeResult.ConnectionError, 0, "The address cannot be sent: it is not an http or https URL."));
            return request;
        }

        // The task is not awaited, as its outcome arrives through the request. The floor of one
        // second keeps a time-out of 0 from cancelling the probe immediately, and a negative one
        // from throwing.
        _ = SendAsync(request, uri, Math.Max(1, timeoutSeconds));
        return request;
    }

    public void Dispose() => _client.Dispose();

    private async Task SendAsync(ProbeRequest request, Uri uri, int timeoutSeconds)
    {
        ProbeResult result;
        int status = 0;
        string error = string.Empty;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        // Either the time-out or disposing the request ends the send. This runs before the first
        // await, so the token is read before Head's caller can dispose the request.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, request.Cancellation);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Head, uri);
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            // Redirects are not followed, so a 302 counts as Success just as a 204 does, while a
            // 404 gives ProtocolError.
            result = status >= 400 ? ProbeResult.ProtocolError : ProbeResult.Success;
        }
        catch (OperationCanceledException)
        {
            result = ProbeResult.ConnectionError;
            // Both causes raise the same exception, so the time-out's own token tells them apart;
            // if both have fired, it reads as timed out.
            error = timeout.IsCancellationRequested ? "Timed out." : "Cancelled.";
        }
        catch (HttpRequestException ex)
        {
            result = ex.HttpRequestError is HttpRequestError.InvalidResponse or HttpRequestError.ConfigurationLimitExceeded
                ? ProbeResult.DataProcessingError
                : ProbeResult.ConnectionError;
            error = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or System.Net.Sockets.SocketException or InvalidOperationException or WebException)
        {
            result = ProbeResult.ConnectionError;
            error = ex.Message;
        }

        // Finish sets several properties without a lock, so it must run on the game thread that
        // reads them.
        _engine.PlatformEvents.Post(() => request.Finish(result, status, error));
    }
}
