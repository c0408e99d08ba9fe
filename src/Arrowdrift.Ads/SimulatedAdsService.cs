using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Ads;

/// <summary>
/// A stand-in for a real ads service, with no network: it shows advertisement placeholders
/// and behaves like a service would, with delays in game time. The network client starts a
/// moment after the runtime; the privacy region comes from the system's region a few frames
/// after it is asked; in the EEA the service asks for consent once and remembers the answer in
/// its own file; loads make an ad ready after a delay; a rewarded ad closed before its
/// countdown ends is a skip. A component on an object that survives scene loads drives it.
/// </summary>
public sealed class SimulatedAdsService(SimulatedAdsOptions? options = null) : IAdsService
{
    // Game time on a manual clock is a sum of steps; a little slack keeps "after 1.5 s" exact.
    private const double TimeSlack = 1e-9;

    private readonly HandlerSet<AdEventHandler> _interstitialCompleted = new();
    private readonly HandlerSet<AdEventHandler> _rewardedCompleted = new();
    private readonly HandlerSet<AdEventHandler> _rewardedSkipped = new();
    private readonly HandlerSet<Action> _adsRemoved = new();
    private readonly List<RegionQuestion> _regionQuestions = [];
    private readonly AdSlot _interstitial = new();
    private readonly AdSlot _rewarded = new();
    private AdsRuntime? _runtime;
    private IAdsView? _view;
    private ConsentStatus? _consent;
    private double _networkReadyAt = double.PositiveInfinity;
    private bool _networkReady;
    private bool _adsRemovedState;
    private AdFormat? _showing;
    private double _shownAt;

    public SimulatedAdsOptions Options { get; } = options ?? new SimulatedAdsOptions();

    /// <summary>
    /// Asked whenever the engine-drawn overlays would draw a banner or an ad: while it says no,
    /// nothing of them is drawn and a full-view ad is over the moment it is shown, closed as its
    /// close control closes it. The service itself runs the same either way.
    /// </summary>
    public Func<bool> PlaceholdersShown { get; set; } = static () => true;

    /// <summary>Makes the view when the runtime starts, given the runtime's object; null for the engine-drawn overlays.</summary>
    public Func<GameObject, IAdsView>? ViewFactory { get; set; }

    public IAdsView? View => _view;

    /// <summary>The object the runtime lives on; null before it starts.</summary>
    public GameObject? RuntimeObject => _runtime?.GameObject;

    public string ConsentFilePath => Options.ConsentFilePath ?? ConsentFile.DefaultPath;

    public bool IsBannerShown { get; private set; }

    public BannerPosition BannerPosition { get; private set; } = BannerPosition.Bottom;

    /// <summary>The full-view ad that is up, if any.</summary>
    public AdFormat? ShowingAd => _showing;

    public bool IsAskingConsent { get; private set; }

    public bool IsRuntimeInitialized => _runtime is { IsDestroyed: false };

    public ConsentStatus DataPrivacyConsent => _consent ??= ConsentFile.Read(ConsentFilePath);

    public bool IsNetworkClientInitialized => _networkReady;

    public bool IsAdsRemoved => _adsRemovedState;

    public bool IsInterstitialAdReady => _interstitial.Ready;

    public bool IsRewardedAdReady => _rewarded.Ready;

    public event AdEventHandler InterstitialAdCompleted
    {
        add => _interstitialCompleted.Add(value);
        remove => _interstitialCompleted.Remove(value);
    }

    public event AdEventHandler RewardedAdCompleted
    {
        add => _rewardedCompleted.Add(value);
        remove => _rewardedCompleted.Remove(value);
    }

    public event AdEventHandler RewardedAdSkipped
    {
        add => _rewardedSkipped.Add(value);
        remove => _rewardedSkipped.Remove(value);
    }

    public event Action AdsRemoved
    {
        add => _adsRemoved.Add(value);
        remove => _adsRemoved.Remove(value);
    }

    public void InitializeRuntime()
    {
        if (IsRuntimeInitialized)
        {
            return;
        }
        _ = DataPrivacyConsent;
        var root = new GameObject("Ads Placeholder") { SurvivesSceneLoad = true };
        _runtime = root.AddComponent(new AdsRuntime(this));
        _view = ViewFactory?.Invoke(root) ?? new AdsOverlayView(root, Options.BannerHeight, () => PlaceholdersShown());
        _networkReady = false;
        _networkReadyAt = Now + Options.NetworkStartSeconds;
        _interstitial.Clear();
        _rewarded.Clear();
        _showing = null;
        IsAskingConsent = false;
        IsBannerShown = false;
    }

    public void GetPrivacyRegion(Action<PrivacyRegion> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        _regionQuestions.Add(new RegionQuestion(answer, Math.Max(1, Options.RegionAnswerFrames)));
    }

    public void ShowBanner(BannerPosition position, BannerSize size)
    {
        if (!Started(nameof(ShowBanner)) || _adsRemovedState)
        {
            return;
        }
        IsBannerShown = true;
        BannerPosition = position;
        _view?.ShowBanner(position, size);
    }

    public void HideBanner()
    {
        IsBannerShown = false;
        _view?.HideBanner();
    }

    public void DestroyBanner() => HideBanner();

    public void LoadInterstitialAd() => Load(_interstitial, nameof(LoadInterstitialAd));

    public void LoadRewardedAd() => Load(_rewarded, nameof(LoadRewardedAd));

    public void ShowInterstitialAd()
    {
        if (!Started(nameof(ShowInterstitialAd)) || _adsRemovedState || !_interstitial.Ready || _showing is not null)
        {
            return;
        }
        Show(_interstitial, AdFormat.Interstitial);
    }

    public void ShowRewardedAd()
    {
        // Rewarded ads are the player's own choice, so removing ads leaves them available.
        if (!Started(nameof(ShowRewardedAd)) || !_rewarded.Ready || _showing is not null)
        {
            return;
        }
        Show(_rewarded, AdFormat.Rewarded);
        _view?.ShowRewardCountdown(Options.RewardedSeconds);
    }

    /// <summary>Closes the full-view ad, as its close control does: an interstitial completes, a rewarded ad completes or is skipped.</summary>
    public void CloseAd()
    {
        if (_showing is not { } format)
        {
            return;
        }
        _showing = null;
        _view?.HideAd();
        AdEventHandler[] handlers;
        if (format == AdFormat.Interstitial)
        {
            handlers = _interstitialCompleted.Snapshot();
        }
        else
        {
            handlers = Now - _shownAt + TimeSlack >= Options.RewardedSeconds ? _rewardedCompleted.Snapshot() : _rewardedSkipped.Snapshot();
        }
        if (Options.LoadsOnItsOwn)
        {
            Load(format == AdFormat.Interstitial ? _interstitial : _rewarded, nameof(CloseAd));
        }
        foreach (var handler in handlers)
        {
            handler(AdNetwork.Placeholder, AdPlacement.Default);
        }
    }

    public void RemoveAds(bool removed)
    {
        _adsRemovedState = removed;
        if (!removed)
        {
            return;
        }
        HideBanner();
        foreach (var handler in _adsRemoved.Snapshot())
        {
            handler();
        }
    }

    /// <summary>Sets and remembers the consent answer, as the player's answer to the question does.</summary>
    public void SetDataPrivacyConsent(ConsentStatus status)
    {
        _consent = status;
        ConsentFile.Write(ConsentFilePath, status);
    }

    /// <summary>Puts the consent question up (again); the answer replaces the remembered one.</summary>
    public void AskForConsent()
    {
        if (!Started(nameof(AskForConsent)) || IsAskingConsent)
        {
            return;
        }
        IsAskingConsent = true;
        _view?.ShowConsentPrompt(AnswerConsent, PutOffConsent);
    }

    /// <summary>Closes the question unanswered: consent stays as it was, and the next start asks again.</summary>
    public void PutOffConsent()
    {
        if (!IsAskingConsent)
        {
            return;
        }
        IsAskingConsent = false;
        _view?.HideConsentPrompt();
        Log.Info("Ads service: the consent question was closed unanswered; it is asked again at the next start.");
    }

    /// <summary>One frame of the service: the network start, answers that are due, loads that finish, the reward countdown.</summary>
    internal void Tick()
    {
        var now = Now;
        if (!_networkReady && now + TimeSlack >= _networkReadyAt)
        {
            _networkReady = true;
            if (Options.LoadsOnItsOwn)
            {
                Load(_interstitial, nameof(Tick));
                Load(_rewarded, nameof(Tick));
            }
        }
        _interstitial.Advance(now);
        _rewarded.Advance(now);
        if (_showing == AdFormat.Rewarded)
        {
            _view?.ShowRewardCountdown(Options.RewardedSeconds - (now - _shownAt));
        }
        AnswerDueQuestions();
        _view?.Arrange();
        AskForNextWake(now);
    }

    /// <summary>An idle loop sleeps until something is due; this tells it when the service next has work.</summary>
    private void AskForNextWake(double now)
    {
        var engine = Engine.Current;
        if (!_networkReady)
        {
            engine.WakeAt(_networkReadyAt);
        }
        engine.WakeAt(_interstitial.ReadyAt);
        engine.WakeAt(_rewarded.ReadyAt);
        // Region answers come a few frames later, and the reward countdown shows every second.
        if (_regionQuestions.Count > 0 || _showing == AdFormat.Rewarded)
        {
            engine.WakeAt(now);
        }
    }

    private double Now => Engine.Current.Time;

    private void AnswerDueQuestions()
    {
        List<Action<PrivacyRegion>>? due = null;
        for (var i = 0; i < _regionQuestions.Count; i++)
        {
            var question = _regionQuestions[i];
            if (--question.FramesLeft <= 0)
            {
                (due ??= []).Add(question.Answer);
            }
        }
        if (due is null)
        {
            return;
        }
        _regionQuestions.RemoveAll(q => q.FramesLeft <= 0);
        var region = EeaRegions.Classify(SystemLocale.Region);
        if (region == PrivacyRegion.InEEA && DataPrivacyConsent == ConsentStatus.Unknown)
        {
            AskForConsent();
        }
        foreach (var answer in due)
        {
            answer(region);
        }
    }

    private void AnswerConsent(bool accepted)
    {
        if (!IsAskingConsent)
        {
            return;
        }
        IsAskingConsent = false;
        _view?.HideConsentPrompt();
        SetDataPrivacyConsent(accepted ? ConsentStatus.Granted : ConsentStatus.Revoked);
    }

    private void Load(AdSlot slot, string caller)
    {
        if (!Started(caller) || slot.Ready || slot.Loading)
        {
            return;
        }
        // Nothing loads before the network client is up.
        slot.Begin(Math.Max(Now, _networkReadyAt) + Options.LoadSeconds);
    }

    private void Show(AdSlot slot, AdFormat format)
    {
        slot.Clear();
        _showing = format;
        _shownAt = Now;
        _view?.ShowAd(format, CloseAd);
    }

    private bool Started(string operation)
    {
        if (IsRuntimeInitialized)
        {
            return true;
        }
        Log.Error($"Ads service: {operation} was called before the runtime was initialised.");
        return false;
    }

    public override string ToString() =>
        $"placeholder ads service ({(IsRuntimeInitialized ? _networkReady ? "network ready" : "network starting" : "not started")}, consent {DataPrivacyConsent}{(_adsRemovedState ? ", ads removed" : "")})";

    private sealed class RegionQuestion(Action<PrivacyRegion> answer, int frames)
    {
        public Action<PrivacyRegion> Answer { get; } = answer;

        public int FramesLeft { get; set; } = frames;
    }

    /// <summary>One kind of full-view ad: not loaded, loading until a time, or ready.</summary>
    private sealed class AdSlot
    {
        private double _readyAt = double.PositiveInfinity;

        public bool Ready { get; private set; }

        public bool Loading => !Ready && !double.IsPositiveInfinity(_readyAt);

        /// <summary>When the load under way finishes; +∞ when none is.</summary>
        public double ReadyAt => _readyAt;

        public void Begin(double readyAt) => _readyAt = readyAt;

        public void Advance(double now)
        {
            if (Loading && now + TimeSlack >= _readyAt)
            {
                Ready = true;
                _readyAt = double.PositiveInfinity;
            }
        }

        public void Clear()
        {
            Ready = false;
            _readyAt = double.PositiveInfinity;
        }
    }
}
