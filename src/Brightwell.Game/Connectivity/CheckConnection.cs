using System.Collections;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Network;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Connectivity;

/// <summary>
/// Tells the player when the device has no internet connection: at start it shows the connecting overlay and probes
/// the network, then either watches it with a silent check every few seconds or shows the retry popup. Kept across
/// scene loads with its overlay and popup; nothing else reads its result.
/// </summary>
public sealed class CheckConnection : Component
{
    private const int ProbeTimeoutSeconds = 5;

    // UI
    /// <summary>The connecting overlay, active while a visible check runs.</summary>
    public SceneObject connectingUI = null!;

    /// <summary>The retry popup, shown when a check finds the device offline.</summary>
    public SceneObject retryPopup = null!;

    /// <summary>The popup's retry button; its click reaches <see cref="RetryNow"/> through scene data.</summary>
    public Button? retryButton;

    // Settings
    /// <summary>The probe addresses, tried in order.</summary>
    public List<string> urlsToCheck = new()
    {
        "https://clients3.google.com/generate_204",
        "https://1.1.1.1",
        "http://www.msftconnecttest.com/connecttest.txt",
    };

    /// <summary>Seconds between two background checks.</summary>
    public float checkInterval = 5f;

    /// <summary>Seconds the overlay shows before a visible check probes, and before the popup after a failed background check.</summary>
    public float connectingDelay = 2f;

    private Routine connectionLoopRoutine;
    private bool isCheckingLoopActive;
    private bool isConnected = true;
    private bool isManualRetry;

    /// <summary>The persistent instance: the first one created.</summary>
    public static CheckConnection Instance { get; private set; } = null!;

    /// <summary>Whether the background loop is running.</summary>
    public bool IsLoopRunning => isCheckingLoopActive;

    /// <summary>The result of the last check (true before the first one).</summary>
    internal bool IsConnected => isConnected;

    /// <summary>A retry has started and not yet found the device online.</summary>
    internal bool IsManualRetry => isManualRetry;

    /// <summary>Starts a visible check that leads into the background loop, unless the loop already runs.</summary>
    public void StartBackgroundCheckLoop()
    {
        if (isCheckingLoopActive)
        {
            Log.Info("Connection check loop already running.");
            return;
        }

        StartRoutine(StartWithInitialUI());
    }

    /// <summary>The popup's retry: hides it and checks again with the overlay.</summary>
    public void RetryNow() => StartRoutine(ManualRetry());

    /// <summary>Stops every check and the loop, then runs one visible check; the loop is not restarted.</summary>
    public void ForceConnectionCheck()
    {
        StopAllRoutines();
        connectionLoopRoutine = Routine.None;
        isCheckingLoopActive = false;
        StartRoutine(CheckConnectionWithUI(connectingDelay, true));
    }

    internal static void ResetForTests() => Instance = null!;

    protected override void OnCreate()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        Instance = this;
        SceneObject.Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnStart() => StartBackgroundCheckLoop();

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (Alive(obj))
        {
            obj!.SetActive(active);
        }
    }

    private IEnumerator StartWithInitialUI()
    {
        yield return CheckConnectionWithUI(connectingDelay, true);
        if (isConnected)
        {
            // Two initial checks can overlap (a start while one runs, two retries); one loop is enough, and a
            // second one would run on with no handle to stop it.
            if (!connectionLoopRoutine.IsRunning)
            {
                connectionLoopRoutine = StartRoutine(ConnectionLoop());
            }

            isCheckingLoopActive = true;
        }
    }

    private IEnumerator ConnectionLoop()
    {
        while (true)
        {
            yield return Wait.Seconds(checkInterval);
            yield return CheckConnectionSilent();
            if (!isConnected)
            {
                yield break;
            }
        }
    }

    private IEnumerator CheckConnectionWithUI(float delay, bool showRetryOnFail)
    {
        SetActive(connectingUI, true);
        yield return Wait.Seconds(delay);
        yield return CheckOnce();
        SetActive(connectingUI, false);
        if (showRetryOnFail && !isConnected)
        {
            SetActive(retryPopup, true);
            StopBackgroundCheckLoop();
        }
    }

    private IEnumerator CheckOnce()
    {
        var network = SceneObject.Engine.Network;
        if (network.Reachability == NetworkReachability.NotReachable)
        {
            isConnected = false;
            yield break;
        }

        bool online = false;
        for (int i = 0; i < urlsToCheck.Count && !online; i++)
        {
            var request = network.Head(urlsToCheck[i], ProbeTimeoutSeconds);
            try
            {
                while (!request.IsDone)
                {
                    yield return null;
                }

                // An answer that could not be processed still came from somewhere: only no answer and error statuses fail.
                online = request.Result != ProbeResult.ConnectionError && request.Result != ProbeResult.ProtocolError;
            }
            finally
            {
                request.Dispose();
            }
        }

        isConnected = online;
    }

    private IEnumerator CheckConnectionSilent()
    {
        yield return CheckOnce();
        if (!isConnected)
        {
            SetActive(connectingUI, true);
            yield return Wait.Seconds(connectingDelay);
            SetActive(retryPopup, true);
            SetActive(connectingUI, false);
            StopBackgroundCheckLoop();
        }
    }

    private void StopBackgroundCheckLoop()
    {
        if (connectionLoopRoutine != Routine.None)
        {
            StopRoutine(connectionLoopRoutine);
            connectionLoopRoutine = Routine.None;
        }

        isCheckingLoopActive = false;
    }

    private IEnumerator ManualRetry()
    {
        isManualRetry = true;
        SetActive(retryPopup, false);
        yield return CheckConnectionWithUI(connectingDelay, false);
        if (isConnected)
        {
            isManualRetry = false;
            StartBackgroundCheckLoop();
        }
        else
        {
            SetActive(retryPopup, true);
        }
    }
}
