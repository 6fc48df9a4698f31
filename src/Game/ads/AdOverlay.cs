using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;

namespace Spellwright.Game.Ads;

/// <summary>
/// The simulated network's full-screen ad screen: from the moment the network puts an ad on screen until it is
/// closed, a dark screen with a short animated spot, a countdown and, once the ad has played, a close button. The
/// game is paused under it and loses the application focus while it shows, as it does under a real network's ad. A
/// rewarded request the network cannot fill shows "no video available" until dismissed.
/// </summary>
/// <remarks>
/// Pausing is the time scale at 0 (the engine's pause): gameplay, scaled tweens and physics stop, while the overlay
/// itself runs on unscaled time; the scale the game had is put back on close. Escape and Enter take the close
/// button once it shows, and dismiss the message. The overlay turns the network's <see cref="SimulatedPublisherSdk.AutoClose"/>
/// off: the person closes each ad. With the debug provider the network is never asked, so nothing shows.
/// </remarks>
public sealed class AdOverlay : Behaviour
{
    /// <summary>The message shown for a rewarded request without a video.</summary>
    public const string NoVideoText = "no video available";

    /// <summary>The network whose ads this draws; found in the loaded scenes when not set.</summary>
    public SimulatedPublisherSdk? Sdk;

    /// <summary>The ad screen (active only while an ad is on screen).</summary>
    public GameObject? View;

    /// <summary>The "no video available" message (active only while it shows).</summary>
    public GameObject? NoVideo;

    /// <summary>The seconds left, in the countdown ring.</summary>
    public Label? CountdownLabel;

    /// <summary>The countdown ring, emptied as the ad plays.</summary>
    public Image? CountdownRing;

    /// <summary>The countdown's slot (hidden once the close button shows).</summary>
    public GameObject? Countdown;

    /// <summary>The line under the spot: what the person gets for watching.</summary>
    public Label? Caption;

    /// <summary>The close button's slot: shown, with a pop, once the ad has played.</summary>
    public RectTransform? CloseSlot;

    /// <summary>The close button; its click goes to <see cref="ButtonClose_Clicked"/>.</summary>
    public Button? CloseButton;

    /// <summary>The message's button; its click goes to <see cref="ButtonNoVideo_Clicked"/>.</summary>
    public Button? NoVideoButton;

    /// <summary>The bar under the spot that fills as the ad plays.</summary>
    public Image? ProgressFill;

    /// <summary>The spot's moving parts: an orb on a figure of eight, a turning star, twinkling sparkles, a beating title.</summary>
    public RectTransform? Orb, Star, Title, CallToAction;

    /// <summary>The frame of the countdown and the buttons, fitted to the screen's safe area.</summary>
    public RectTransform? SafeFrame;

    /// <summary>Sparkles that twinkle over the spot's sky.</summary>
    public Image[] Sparkles = [];

    /// <summary>Caption while a rewarded video plays.</summary>
    public string RewardedCaption = "watch to the end for your reward";

    /// <summary>Caption once a rewarded video has played.</summary>
    public string RewardedDoneCaption = "reward earned!";

    /// <summary>Caption while an interstitial plays.</summary>
    public string InterstitialCaption = "the game goes on in a moment";

    /// <summary>Caption once an interstitial may be closed.</summary>
    public string InterstitialDoneCaption = "thanks for watching";

    /// <summary>Seconds of the close button's pop.</summary>
    public float PopSeconds = 0.28f;

    // The countdown's numbers, made once: the label changes a few times per ad without allocating.
    private static readonly string[] Numbers = MakeNumbers(100);

    [NonSerialized] private SimulatedPublisherSdk? _subscribed;
    [NonSerialized] private Action<bool>? _onOpened;
    [NonSerialized] private Action? _onClosed;
    [NonSerialized] private Action<bool>? _onUnfilled;
    [NonSerialized] private bool _rewarded;
    [NonSerialized] private bool _closeShown;
    [NonSerialized] private float _openedAt;
    [NonSerialized] private float _closeShownAt;
    [NonSerialized] private int _shownNumber = -1;
    [NonSerialized] private bool _paused;
    [NonSerialized] private float _scaleBefore = 1f;
    [NonSerialized] private bool _focusTaken;
    [NonSerialized] private int _uncoveredFrame = -1;
    [NonSerialized] private int _messageFrame = -1;
    [NonSerialized] private Rect _fittedArea;
    [NonSerialized] private Vector2 _fittedScreen;

    /// <summary>True while an ad is on screen under this overlay.</summary>
    public bool IsAdShowing => View.IsAlive() && View.ActiveSelf;

    /// <summary>True while the "no video available" message shows.</summary>
    public bool IsNoVideoShowing => NoVideo.IsAlive() && NoVideo.ActiveSelf;

    /// <summary>
    /// True while the ad or the message covers the game, and for the rest of the frame in which one of them went
    /// away: screens under the overlay check it before taking Escape or Enter, so the key that closed the ad does not
    /// also press a button of the screen under it.
    /// </summary>
    public bool CoversGame => IsAdShowing || IsNoVideoShowing || _uncoveredFrame == Time.FrameCount;

    /// <summary>True while the close button shows.</summary>
    public bool IsCloseShown => _closeShown;

    /// <summary>Hides both screens until the network asks for them.</summary>
    protected override void Awake()
    {
        if (View.IsAlive()) View.SetActive(false);
        if (NoVideo.IsAlive()) NoVideo.SetActive(false);
    }

    /// <summary>Finds the network when it was not set and takes its ads over.</summary>
    protected override void Start()
    {
        if (!Sdk.IsAlive()) Sdk = FindObjectOfType<SimulatedPublisherSdk>();
        if (!Sdk.IsAlive()) return; // no network in this game: nothing to draw
        Sdk.AutoClose = false;
        _onOpened ??= OnOpened;
        _onClosed ??= OnClosed;
        _onUnfilled ??= OnUnfilled;
        Sdk.Opened += _onOpened;
        Sdk.Closed += _onClosed;
        Sdk.Unfilled += _onUnfilled;
        _subscribed = Sdk;
        // The network may have put an ad up before this overlay started.
        if (Sdk.IsShowing) OnOpened(Sdk.IsShowingRewarded);
    }

    /// <summary>Lets go of the network and gives the game its time back.</summary>
    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.Opened -= _onOpened;
            _subscribed.Closed -= _onClosed;
            _subscribed.Unfilled -= _onUnfilled;
            _subscribed = null;
        }
        Resume();
    }

    /// <summary>Shows "no video available" over the game (for a rewarded offer that has no video).</summary>
    public void ShowNoVideo()
    {
        if (IsAdShowing || !NoVideo.IsAlive()) return;
        NoVideo.SetActive(true);
        _messageFrame = Time.FrameCount;
        Pause();
    }

    /// <summary>The close button: closes the ad on screen (a rewarded video closed before its end earns nothing).</summary>
    public void ButtonClose_Clicked()
    {
        if (!_closeShown) return; // the button is hidden until then; a click from code is refused as well
        if (Sdk.IsAlive() && Sdk.IsShowing) Sdk.Close();
        else OnClosed(); // the network went away under the ad: do not leave the game paused
    }

    /// <summary>The message's button: dismisses "no video available".</summary>
    public void ButtonNoVideo_Clicked()
    {
        if (!IsNoVideoShowing) return;
        NoVideo!.SetActive(false);
        _uncoveredFrame = Time.FrameCount;
        Resume();
    }

    /// <summary>Counts down, shows the close button when the ad has played, plays the spot and takes the keys.</summary>
    protected override void Update()
    {
        FitSafeArea();
        // Not in the frame the message came: the key that asked for the video must not dismiss its answer at once.
        if (IsNoVideoShowing && _messageFrame != Time.FrameCount && ConfirmKey() && NoVideoButton.IsAlive())
        {
            NoVideoButton.Press();
            return;
        }
        if (!IsAdShowing) return;
        float now = Time.UnscaledTime;
        float remaining = Sdk.IsAlive() ? Sdk.RemainingSeconds : 0f;
        float total = Sdk.IsAlive() ? Sdk.PlaySeconds : 0f;
        ShowCountdown(remaining, total);
        if (!_closeShown && remaining <= 0f) ShowClose(now);
        if (_closeShown) PopClose(now);
        PlaySpot(now - _openedAt);
        if (_closeShown && ConfirmKey() && CloseButton.IsAlive()) CloseButton.Press();
    }

    private void OnOpened(bool rewarded)
    {
        if (NoVideo.IsAlive()) NoVideo.SetActive(false);
        _rewarded = rewarded;
        _closeShown = false;
        _shownNumber = -1;
        _openedAt = Time.UnscaledTime;
        if (CloseSlot.IsAlive()) CloseSlot.GameObject.SetActive(false);
        if (Countdown.IsAlive()) Countdown.SetActive(true);
        if (Caption.IsAlive()) Caption.Text = rewarded ? RewardedCaption : InterstitialCaption;
        if (View.IsAlive()) View.SetActive(true);
        if (Sdk.IsAlive()) ShowCountdown(Sdk.RemainingSeconds, Sdk.PlaySeconds);
        PlaySpot(0f);
        Pause();
        if (!_focusTaken)
        {
            _focusTaken = true;
            Engine.NotifyFocus(false);
        }
    }

    private void OnClosed()
    {
        if (View.IsAlive()) View.SetActive(false);
        _closeShown = false;
        _uncoveredFrame = Time.FrameCount;
        Resume();
        if (_focusTaken)
        {
            _focusTaken = false;
            Engine.NotifyFocus(true);
        }
    }

    private void OnUnfilled(bool rewarded)
    {
        // An interstitial without fill is simply skipped: the person never asked for it.
        if (rewarded) ShowNoVideo();
    }

    private void Pause()
    {
        if (_paused) return;
        _paused = true;
        _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    private void Resume()
    {
        if (!_paused) return;
        _paused = false;
        Time.TimeScale = _scaleBefore;
    }

    private void ShowCountdown(float remaining, float total)
    {
        int number = Math.Clamp((int)MathF.Ceiling(remaining), 0, Numbers.Length - 1);
        if (number != _shownNumber && CountdownLabel.IsAlive())
        {
            _shownNumber = number;
            CountdownLabel.Text = Numbers[number];
        }
        float left = total > 0f ? Math.Clamp(remaining / total, 0f, 1f) : 0f;
        if (CountdownRing.IsAlive()) CountdownRing.FillAmount = left;
        if (ProgressFill.IsAlive()) ProgressFill.FillAmount = 1f - left;
    }

    private void ShowClose(float now)
    {
        _closeShown = true;
        _closeShownAt = now;
        if (Countdown.IsAlive()) Countdown.SetActive(false);
        if (Caption.IsAlive()) Caption.Text = _rewarded ? RewardedDoneCaption : InterstitialDoneCaption;
        if (CloseSlot.IsAlive())
        {
            CloseSlot.GameObject.SetActive(true);
            CloseSlot.Transform.LocalScale = Vector3.Zero;
        }
    }

    private void PopClose(float now)
    {
        if (!CloseSlot.IsAlive()) return;
        float t = PopSeconds > 0f ? Math.Clamp((now - _closeShownAt) / PopSeconds, 0f, 1f) : 1f;
        // Back-out: past full size and settling, a small bounce that reads as "you can go now".
        const float overshoot = 2.2f;
        float u = t - 1f;
        float s = 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
        CloseSlot.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    private void PlaySpot(float t)
    {
        if (Orb.IsAlive())
        {
            // A figure of eight over the town's sky, with a little squash at the turns.
            float a = t * 1.6f;
            Orb.AnchoredPosition = new Vector2(MathF.Sin(a) * 230f, MathF.Sin(2f * a) * 90f + 60f);
            float squash = 1f + 0.08f * MathF.Cos(2f * a);
            Orb.Transform.LocalScale = new Vector3(squash, 2f - squash, 1f);
        }
        if (Star.IsAlive())
            Star.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -t * 1.3f);
        if (Title.IsAlive())
        {
            float beat = 1f + 0.04f * MathF.Max(0f, MathF.Sin(t * 5.2f));
            Title.Transform.LocalScale = new Vector3(beat, beat, 1f);
        }
        if (CallToAction.IsAlive())
        {
            float breathe = 1f + 0.05f * MathF.Sin(t * 3.4f);
            CallToAction.Transform.LocalScale = new Vector3(breathe, breathe, 1f);
        }
        for (int i = 0; i < Sparkles.Length; i++)
        {
            Image sparkle = Sparkles[i];
            if (!sparkle.IsAlive()) continue;
            Color c = sparkle.Color;
            c.A = 0.25f + 0.75f * (0.5f + 0.5f * MathF.Sin(t * (2.1f + 0.37f * i) + i * 1.7f));
            sparkle.Color = c;
        }
    }

    private void FitSafeArea()
    {
        if (!SafeFrame.IsAlive()) return;
        Rect area = Screen.SafeArea;
        var size = new Vector2(Screen.Width, Screen.Height);
        if (area == _fittedArea && size == _fittedScreen) return;
        if (!SafeAreaFit.Anchor(SafeFrame)) return;
        _fittedArea = area;
        _fittedScreen = size;
    }

    private static bool ConfirmKey() =>
        Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);

    private static string[] MakeNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }
}
