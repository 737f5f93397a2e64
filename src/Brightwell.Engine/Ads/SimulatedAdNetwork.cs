using System.Numerics;
using Brightwell.Engine.Platform;
using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.Ads;

/// <summary>
/// An ad network that runs inside the game and sends nothing anywhere: it initialises after a delay, loads with a
/// set latency and fill rate, rejects empty and placeholder ad-unit identifiers, keeps banner and medium-rectangle
/// views on screen across scene loads until they are hidden, and shows full-screen test ads as an overlay that
/// sends the application to the background until it closes. Every event waits for the frame's platform stage.
/// The desktop draws <see cref="Views"/>, <see cref="FullScreen"/> and the debugger, and hands presses to
/// <see cref="HandlePress"/>.
/// </summary>
public sealed class SimulatedAdNetwork : IAdSdk, IPlatformPump
{
    /// <summary>The name the network gives itself in ad information.</summary>
    public const string NetworkName = "Brightwell Test Network";

    /// <summary>The test creatives: a headline and a line under it; every one says it is a test ad.</summary>
    public static readonly (string Headline, string Body)[] Creatives =
    {
        ("Sparkle Suds", "The soap that cleans itself. Not a real product."),
        ("Mop Masters League", "Join the season. Not a real game."),
        ("Bucket & Co.", "Buckets for every floor. Not a real shop."),
        ("Squeaky Windows", "See through everything. Not a real service."),
    };

    private readonly GameEngine _engine;
    private readonly Dictionary<(AdFormat, string), SimulatedAdUnit> _units = new();
    private readonly List<SimulatedAdUnit> _unitList = new();
    private readonly List<SimulatedAdUnit> _views = new();
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private readonly List<string> _debuggerLines = new();
    private bool _initRequested;
    private double _initDueAt = double.NaN;
    private int _nextCreative;
    private int _version;
    private int _linesVersion = -1;

    /// <summary>Creates the network for an engine and hooks it into that engine's platform stage.</summary>
    public SimulatedAdNetwork(GameEngine engine, AdNetworkSettings? settings = null)
    {
        _engine = engine;
        Settings = settings ?? new AdNetworkSettings();
        engine.PlatformEvents.AddPump(this);
    }

    public event Action<AdSdkConfiguration>? OnSdkInitializedEvent;

    public AdNetworkSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    public AdEvents Interstitial { get; } = new();

    public AdEvents Rewarded { get; } = new();

    public AdEvents Banner { get; } = new();

    public AdEvents MRec { get; } = new();

    public AdEvents AppOpen { get; } = new();

    /// <summary>Every ad unit asked about, in the order first seen.</summary>
    public IReadOnlyList<SimulatedAdUnit> Units => _unitList;

    /// <summary>The banner and medium-rectangle views, in the order created.</summary>
    public IReadOnlyList<SimulatedAdUnit> Views => _views;

    /// <summary>The full-screen ad over the window, or null.</summary>
    public SimulatedFullScreenAd? FullScreen { get; private set; }

    /// <summary>The mediation debugger is open.</summary>
    public bool DebuggerOpen { get; private set; }

    /// <summary>While true the network's overlay takes every press and key: the game behind gets none.</summary>
    public bool TakesAllInput => DebuggerOpen || FullScreen is not null;

    /// <summary>How many times the mediation debugger was asked for.</summary>
    public int DebuggerRequests { get; private set; }

    /// <summary>Initialise requests received.</summary>
    public int InitializeRequests { get; private set; }

    /// <summary>The game time the network last pumped at.</summary>
    public double Now => _engine.Clock.Now;

    /// <summary>Whether an identifier is one the network refuses: empty, or an unreplaced placeholder.</summary>
    public static bool IsPlaceholder(string? adUnitId) =>
        string.IsNullOrWhiteSpace(adUnitId)
        || adUnitId.StartsWith("ENTER_", StringComparison.Ordinal)
        || adUnitId.EndsWith("_HERE", StringComparison.Ordinal);

    /// <summary>The ad unit of the format and identifier, or null when the network has not seen it.</summary>
    public SimulatedAdUnit? Find(AdFormat format, string adUnitId) =>
        _units.TryGetValue((format, adUnitId), out var u) ? u : null;

    public void InitializeSdk()
    {
        InitializeRequests++;
        if (_initRequested)
        {
            return;
        }

        _initRequested = true;
        _initDueAt = Now + Settings.InitDelay;
    }

    public void ShowMediationDebugger()
    {
        DebuggerRequests++;
        Post(0f, () =>
        {
            DebuggerOpen = true;
            _version++;
        });
    }

    /// <summary>Closes the mediation debugger (its close button).</summary>
    public void CloseDebugger()
    {
        if (DebuggerOpen)
        {
            Post(0f, () => DebuggerOpen = false);
        }
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);

    public void ShowInterstitial(string adUnitId) => Show(AdFormat.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId) => Show(AdFormat.Rewarded, adUnitId);

    public void LoadAppOpenAd(string adUnitId) => Load(AdFormat.AppOpen, adUnitId);

    public bool IsAppOpenAdReady(string adUnitId) => IsReady(AdFormat.AppOpen, adUnitId);

    public void ShowAppOpenAd(string adUnitId) => Show(AdFormat.AppOpen, adUnitId);

    public void CreateBanner(string adUnitId, AdViewPosition position) => CreateView(AdFormat.Banner, adUnitId, position, AdLayout.DefaultBannerWidth, AdLayout.BannerHeight);

    public void SetBannerWidth(string adUnitId, float width)
    {
        var view = Find(AdFormat.Banner, adUnitId);
        if (view is not null && width > 0f)
        {
            view.Width = width;
            _version++;
        }
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        var view = Find(AdFormat.Banner, adUnitId);
        if (view is not null)
        {
            view.Background = color;
        }
    }

    public void ShowBanner(string adUnitId) => SetVisible(AdFormat.Banner, adUnitId, true);

    public void HideBanner(string adUnitId) => SetVisible(AdFormat.Banner, adUnitId, false);

    public void CreateMRec(string adUnitId, AdViewPosition position) => CreateView(AdFormat.MRec, adUnitId, position, AdLayout.MRecWidth, AdLayout.MRecHeight);

    public void ShowMRec(string adUnitId) => SetVisible(AdFormat.MRec, adUnitId, true);

    public void HideMRec(string adUnitId) => SetVisible(AdFormat.MRec, adUnitId, false);

    /// <summary>
    /// Closes the full-screen ad when its close button works; the application returns to the foreground and the
    /// hidden event follows at the next platform stage. False when there is nothing to close yet.
    /// </summary>
    public bool CloseFullScreen()
    {
        var ad = FullScreen;
        if (ad is null || !ad.CanClose(Now))
        {
            return false;
        }

        ad.Closing = true;
        Post(0f, () => FinishClose(ad));
        return true;
    }

    /// <summary>A click on the full-screen ad's body: its clicked event, and nothing is opened.</summary>
    public void ClickFullScreen()
    {
        var ad = FullScreen;
        if (ad is null || !ad.Opened || ad.Closing)
        {
            return;
        }

        Post(0f, () => EventsOf(ad.Format).RaiseClicked(ad.Unit.AdUnitId, ad.Info));
    }

    /// <summary>
    /// A press at a screen point (pixels, top-left origin) on a screen of the size: the debugger's or the full-screen
    /// ad's close button closes it, a press elsewhere on a full-screen ad or on a shown view is that ad's click.
    /// True when the network took the press, so the game must not see it.
    /// </summary>
    public bool HandlePress(Vector2 point, Vector2 screen)
    {
        if (DebuggerOpen)
        {
            if (AdLayout.CloseRect(screen).Contains(point))
            {
                CloseDebugger();
            }

            return true;
        }

        if (FullScreen is not null)
        {
            if (AdLayout.CloseRect(screen).Contains(point))
            {
                CloseFullScreen();
            }
            else
            {
                ClickFullScreen();
            }

            return true;
        }

        for (int i = _views.Count - 1; i >= 0; i--)
        {
            var view = _views[i];
            if (view.Visible && view.Loaded && AdLayout.ViewRect(view, screen).Contains(point))
            {
                var info = InfoOf(view);
                Post(0f, () => EventsOf(view.Format).RaiseClicked(view.AdUnitId, info));
                return true;
            }
        }

        return false;
    }

    /// <summary>The debugger's lines: a heading, then one line per ad unit with its format, state and last error.</summary>
    public IReadOnlyList<string> DebuggerLines()
    {
        if (_linesVersion == _version)
        {
            return _debuggerLines;
        }

        _linesVersion = _version;
        _debuggerLines.Clear();
        _debuggerLines.Add(IsInitialized ? "Network: " + NetworkName + " (initialised, test ads only)" : "Network: " + NetworkName + " (initialising)");
        for (int i = 0; i < _unitList.Count; i++)
        {
            var u = _unitList[i];
            string error = u.LastError is { } e ? e.ToString() : "none";
            _debuggerLines.Add($"{u.Format,-12} {u.AdUnitId,-40} {u.StateName,-10} last error: {error}");
        }

        if (_unitList.Count == 0)
        {
            _debuggerLines.Add("No ad units yet.");
        }

        return _debuggerLines;
    }

    void IPlatformPump.Pump(double now)
    {
        if (_initRequested && !IsInitialized && now >= _initDueAt - 1e-9)
        {
            IsInitialized = true;
            _version++;
            OnSdkInitializedEvent?.Invoke(new AdSdkConfiguration(NetworkName, true));
        }

        PumpViews(now);
        PumpFullScreen(now);

        // Only what was due before this pass began: anything the handlers queue waits for the next frame.
        _due.Clear();
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Due <= now + 1e-9)
            {
                _due.Add(p);
            }
            else
            {
                _pending[kept++] = p;
            }
        }

        _pending.RemoveRange(kept, _pending.Count - kept);
        for (int i = 0; i < _due.Count; i++)
        {
            try
            {
                _due[i].Run();
            }
            catch (Exception ex)
            {
                GameLoop.ReportException(null, "an ad network event", ex);
            }
        }

        _due.Clear();
    }

    private static AdErrorInfo Error(AdErrorCode code, string message) => new(code, message);

    private AdEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        AdFormat.Banner => Banner,
        AdFormat.MRec => MRec,
        _ => AppOpen,
    };

    private AdInfo InfoOf(SimulatedAdUnit unit) => new(unit.AdUnitId, unit.Format, NetworkName, "test-creative-" + unit.Creative);

    private void Post(float delay, Action run) => _pending.Add(new Pending(Now + delay, run));

    private SimulatedAdUnit Unit(AdFormat format, string adUnitId)
    {
        adUnitId ??= string.Empty;
        if (!_units.TryGetValue((format, adUnitId), out var unit))
        {
            unit = new SimulatedAdUnit(adUnitId, format);
            _units.Add((format, adUnitId), unit);
            _unitList.Add(unit);
            _version++;
        }

        return unit;
    }

    private bool IsReady(AdFormat format, string adUnitId)
    {
        var unit = Find(format, adUnitId);
        return unit is not null && unit.Loaded && !unit.Showing;
    }

    private void Load(AdFormat format, string adUnitId)
    {
        var unit = Unit(format, adUnitId);
        unit.LoadRequests++;
        if (unit.Loading)
        {
            return;
        }

        if (!IsInitialized)
        {
            unit.LastError = AdErrorCode.SdkNotInitialized;
            _version++;
            Post(0f, () => EventsOf(format).RaiseLoadFailed(unit.AdUnitId, Error(AdErrorCode.SdkNotInitialized, "The ad network has not initialised yet.")));
            return;
        }

        unit.Loading = true;
        _version++;
        Post(Settings.LoadLatency, () => FinishLoad(unit));
    }

    private void FinishLoad(SimulatedAdUnit unit)
    {
        unit.Loading = false;
        _version++;
        var code = Outcome(unit);
        var events = EventsOf(unit.Format);
        if (code is { } failed)
        {
            unit.LastError = failed;
            events.RaiseLoadFailed(unit.AdUnitId, Error(failed, failed == AdErrorCode.NoFill ? "No ad to fill this request." : "The ad-unit identifier is not one of this network's."));
            return;
        }

        unit.Loaded = true;
        unit.LastError = null;
        unit.Creative = _nextCreative;
        _nextCreative = (_nextCreative + 1) % Creatives.Length;
        events.RaiseLoaded(unit.AdUnitId, InfoOf(unit));
    }

    private AdErrorCode? Outcome(SimulatedAdUnit unit)
    {
        if (IsPlaceholder(unit.AdUnitId))
        {
            return AdErrorCode.InvalidAdUnitId;
        }

        float fill = Settings.FillRate;
        if (fill >= 1f)
        {
            return null;
        }

        if (fill <= 0f)
        {
            return AdErrorCode.NoFill;
        }

        return _engine.Random.Value < fill ? null : AdErrorCode.NoFill;
    }

    private void Show(AdFormat format, string adUnitId)
    {
        var unit = Unit(format, adUnitId);
        var events = EventsOf(format);
        var info = InfoOf(unit);
        AdErrorCode? refused = !IsInitialized ? AdErrorCode.SdkNotInitialized
            : FullScreen is not null ? AdErrorCode.FullscreenAdAlreadyShowing
            : !unit.Loaded ? AdErrorCode.AdNotReady
            : null;
        if (refused is { } code)
        {
            unit.LastError = code;
            _version++;
            Post(0f, () => events.RaiseDisplayFailed(unit.AdUnitId, Error(code, "The ad could not be shown: " + code + "."), info));
            return;
        }

        unit.Loaded = false;
        unit.Showing = true;
        _version++;
        float closeDelay = format == AdFormat.AppOpen ? Settings.AppOpenCloseDelay : Settings.InterstitialCloseDelay;
        var ad = new SimulatedFullScreenAd(unit, info, closeDelay, Settings.RewardedDuration);
        FullScreen = ad;
        Post(0f, () =>
        {
            ad.OpenedAt = Now;
            _engine.Loop.NotifyApplicationPause(true);
            events.RaiseDisplayed(unit.AdUnitId, info);
        });
    }

    private void FinishClose(SimulatedFullScreenAd ad)
    {
        if (FullScreen != ad)
        {
            return;
        }

        FullScreen = null;
        ad.Unit.Showing = false;
        _version++;
        var events = EventsOf(ad.Format);
        _engine.Loop.NotifyApplicationPause(false);
        events.RaiseHidden(ad.Unit.AdUnitId, ad.Info);
        if (ad.RewardEarned && Settings.RewardAfterHidden)
        {
            events.RaiseReceivedReward(ad.Unit.AdUnitId, new AdReward("coins", 1), ad.Info);
        }
    }

    private void PumpFullScreen(double now)
    {
        var ad = FullScreen;
        if (ad is null || !ad.Opened || ad.Closing || ad.Format != AdFormat.Rewarded || ad.RewardEarned)
        {
            return;
        }

        if (now - ad.OpenedAt >= ad.WatchTime - 1e-6)
        {
            ad.RewardEarned = true;
            if (!Settings.RewardAfterHidden)
            {
                Rewarded.RaiseReceivedReward(ad.Unit.AdUnitId, new AdReward("coins", 1), ad.Info);
            }
        }
    }

    private void CreateView(AdFormat format, string adUnitId, AdViewPosition position, float width, float height)
    {
        var view = Unit(format, adUnitId);
        view.Position = position;
        if (!_views.Contains(view))
        {
            view.Width = width;
            view.Height = height;
            view.Visible = false;
            view.NextViewLoadAt = Now;
            _views.Add(view);
        }

        _version++;
    }

    private void SetVisible(AdFormat format, string adUnitId, bool visible)
    {
        var view = Find(format, adUnitId);
        if (view is not null && _views.Contains(view))
        {
            view.Visible = visible;
        }
    }

    // Views load by themselves once the network is up, and again every refresh interval.
    private void PumpViews(double now)
    {
        if (!IsInitialized)
        {
            return;
        }

        for (int i = 0; i < _views.Count; i++)
        {
            var view = _views[i];
            if (!view.Loading && now >= view.NextViewLoadAt - 1e-9)
            {
                StartViewLoad(view, now);
            }
        }
    }

    // Apart from the pass, so the callback's captured view is allocated at a load, not on every pass over the views.
    private void StartViewLoad(SimulatedAdUnit view, double now)
    {
        view.Loading = true;
        view.LoadRequests++;
        view.NextViewLoadAt = now + Settings.LoadLatency + Settings.ViewRefreshInterval;
        _version++;
        Post(Settings.LoadLatency, () => FinishViewLoad(view));
    }

    private void FinishViewLoad(SimulatedAdUnit view)
    {
        bool hadAd = view.Loaded;
        FinishLoad(view);

        // A refresh that finds no fill keeps the creative already on screen.
        view.Loaded |= hadAd;
    }

    private readonly record struct Pending(double Due, Action Run);
}
