using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace OrvaneProtoUI.Core;

/// <summary>
/// The root of the kit's hierarchy, one per scene: finds the result screens, the three tutorial hints, the coin
/// counter, the level progress, the confetti and the message among its descendants when it is created, and is the
/// one entry point for them (<see cref="Instance"/>).
/// </summary>
/// <remarks>
/// At most one result screen and one tutorial hint is visible at a time when driven through the manager. The next
/// and restart events are bound in content.
/// </remarks>
public class ProtoUIManager : Behaviour
{
    /// <summary>The message of the error <see cref="Instance"/> raises when no manager is in the scene.</summary>
    public const string MissingMessage = "You need to place 'ProtoUIManager' prefab into scene";

    /// <summary>Given to every particle renderer of the confetti at creation (none: they keep their own).</summary>
    public Material? confettiMaterial;

    /// <summary>Invoked by <see cref="NextButtonHit"/>.</summary>
    public UIEvent onNextLevelEvent = new();

    /// <summary>Invoked by <see cref="RestartButtonHit"/>.</summary>
    public UIEvent onRestartLevelEvent = new();

    /// <summary>The coin counter's object is active.</summary>
    public bool useCoins = true;

    /// <summary>The level progress's object is active.</summary>
    public bool useProgress = true;

    /// <summary>The success screen fires the confetti.</summary>
    public bool useConfetti = true;

    /// <summary>
    /// Options of messages shown without explicit options. The zero value (size 0, transparent) unless set; the message
    /// then keeps its label's own size and colour, so it stays readable.
    /// </summary>
    public ProtoUIFontOptions defaultMessageOptions;

    [NonSerialized] private ScreenFail? _failScreen;
    [NonSerialized] private ScreenSuccess? _successScreen;
    [NonSerialized] private ScreenTutorialSlide? _slideTutorial;
    [NonSerialized] private ScreenTutorialSwipe? _swipeTutorial;
    [NonSerialized] private ScreenTutorialSwerve? _swerveTutorial;
    [NonSerialized] private CoinCounter? _coinCounter;
    [NonSerialized] private LevelProgress? _levelProgress;
    [NonSerialized] private ParticleSystem? _confetti;
    [NonSerialized] private SimpleMessage? _message;

    /// <summary>
    /// The manager of the current engine: the cached one while it lives, otherwise the first active
    /// <see cref="ProtoUIManager"/> in the loaded scenes, which is then cached.
    /// </summary>
    /// <exception cref="InvalidOperationException">There is no manager in the scene (<see cref="MissingMessage"/>).</exception>
    public static ProtoUIManager Instance
    {
        get
        {
            ProtoUIManagerCache cache = GameEngine.Require().GetState<ProtoUIManagerCache>();
            if (cache.Instance.IsAlive())
                return cache.Instance;
            cache.Instance = FindObjectOfType<ProtoUIManager>() ?? throw new InvalidOperationException(MissingMessage);
            return cache.Instance;
        }
    }

    /// <summary>The coin counter found under the manager.</summary>
    public CoinCounter? Coins => _coinCounter;

    /// <summary>The level progress found under the manager.</summary>
    public LevelProgress? Progress => _levelProgress;

    /// <summary>The success screen found under the manager.</summary>
    public ScreenSuccess? SuccessScreen => _successScreen;

    /// <summary>The fail screen found under the manager.</summary>
    public ScreenFail? FailScreen => _failScreen;

    /// <summary>The slide hint found under the manager.</summary>
    public ScreenTutorialSlide? SlideTutorial => _slideTutorial;

    /// <summary>The swipe hint found under the manager.</summary>
    public ScreenTutorialSwipe? SwipeTutorial => _swipeTutorial;

    /// <summary>The swerve hint found under the manager.</summary>
    public ScreenTutorialSwerve? SwerveTutorial => _swerveTutorial;

    /// <summary>The confetti effect found under the manager.</summary>
    public ParticleSystem? ConfettiEffect => _confetti;

    /// <summary>The message found under the manager.</summary>
    public SimpleMessage? Message => _message;

    /// <inheritdoc />
    protected override void Awake()
    {
        _successScreen = GetComponentInChildren<ScreenSuccess>(true);
        _failScreen = GetComponentInChildren<ScreenFail>(true);
        _slideTutorial = GetComponentInChildren<ScreenTutorialSlide>(true);
        _swipeTutorial = GetComponentInChildren<ScreenTutorialSwipe>(true);
        _swerveTutorial = GetComponentInChildren<ScreenTutorialSwerve>(true);
        _coinCounter = GetComponentInChildren<CoinCounter>(true);
        _levelProgress = GetComponentInChildren<LevelProgress>(true);
        _confetti = GetComponentInChildren<ParticleSystem>(true);
        _message = GetComponentInChildren<SimpleMessage>(true);

        HideTutorial();
        HideLevelResultScreen();
        ApplyOptions();
        if (_confetti is not null && confettiMaterial is not null)
        {
            foreach (ParticleSystem ps in _confetti.GetComponentsInChildren<ParticleSystem>(true))
                ps.SharedMaterial = confettiMaterial;
        }
    }

    /// <summary>
    /// Sets the coin counter's object active exactly when <see cref="useCoins"/> and the level progress's exactly when
    /// <see cref="useProgress"/>; run at creation, and again after either is changed.
    /// </summary>
    public void ApplyOptions()
    {
        if (_coinCounter.IsAlive())
            _coinCounter.GameObject.SetActive(useCoins);
        if (_levelProgress.IsAlive())
            _levelProgress.GameObject.SetActive(useProgress);
    }

    /// <summary>Hides the three tutorial hints, then shows the one of <paramref name="type"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="type"/> is not one of the enumeration's values.</exception>
    public void ShowTutorial(TutorialType type)
    {
        HideTutorial();
        ScreenBase? screen = type switch
        {
            TutorialType.Slide => _slideTutorial,
            TutorialType.Swerve => _swerveTutorial,
            TutorialType.Swipe => _swipeTutorial,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a tutorial type."),
        };
        if (screen.IsAlive())
            screen.Show();
    }

    /// <summary>Hides the three tutorial hints.</summary>
    public void HideTutorial()
    {
        HideScreen(_slideTutorial);
        HideScreen(_swipeTutorial);
        HideScreen(_swerveTutorial);
    }

    /// <summary>
    /// Moves the confetti under the main camera, keeping its local placement (so it bursts in view wherever the camera
    /// is), and plays it. Without a main camera it plays where it is.
    /// </summary>
    public void Confetti()
    {
        if (!_confetti.IsAlive())
            return;
        Camera? camera = Engine.Rendering.MainCamera;
        if (camera.IsAlive())
            _confetti.Transform.SetParent(camera.Transform, worldPositionStays: false);
        if (!_confetti.GameObject.ActiveSelf)
            _confetti.GameObject.SetActive(true);
        ParticleEffects.PlayAll(_confetti.GameObject);
    }

    /// <summary>Hides both result screens, shows the success screen for <paramref name="level"/> and fires the confetti when <see cref="useConfetti"/>.</summary>
    public void ShowLevelCompletedScreen(int level)
    {
        HideLevelResultScreen();
        if (_successScreen.IsAlive())
            _successScreen.Show(level);
        if (useConfetti)
            Confetti();
    }

    /// <summary>Hides both result screens and shows the fail screen with <paramref name="reason"/>.</summary>
    public void ShowLevelFailedScreen(string reason)
    {
        HideLevelResultScreen();
        if (_failScreen.IsAlive())
            _failScreen.Show(reason);
    }

    /// <summary>Hides the fail and the success screen.</summary>
    public void HideLevelResultScreen()
    {
        HideScreen(_failScreen);
        HideScreen(_successScreen);
    }

    /// <summary>Hides both result screens, then invokes <see cref="onNextLevelEvent"/> (bound to the success screen's button).</summary>
    public void NextButtonHit()
    {
        HideLevelResultScreen();
        onNextLevelEvent.Invoke();
    }

    /// <summary>Hides both result screens, then invokes <see cref="onRestartLevelEvent"/> (bound to the fail screen's button).</summary>
    public void RestartButtonHit()
    {
        HideLevelResultScreen();
        onRestartLevelEvent.Invoke();
    }

    /// <summary>Shows <paramref name="message"/> until <see cref="HideMessage"/>, in the middle, with <see cref="defaultMessageOptions"/>.</summary>
    public void ShowMessage(string message) => ShowMessage(message, -1f, 0.5f, defaultMessageOptions);

    /// <summary>Shows <paramref name="message"/> for <paramref name="duration"/> seconds (0 or less: until hidden), in the middle.</summary>
    public void ShowMessage(string message, float duration) => ShowMessage(message, duration, 0.5f, defaultMessageOptions);

    /// <summary>Shows <paramref name="message"/> for <paramref name="duration"/> seconds at <paramref name="verticalAlignment"/> (0 top, 1 bottom).</summary>
    public void ShowMessage(string message, float duration, float verticalAlignment) =>
        ShowMessage(message, duration, verticalAlignment, defaultMessageOptions);

    /// <summary>Shows <paramref name="message"/> for <paramref name="duration"/> seconds at <paramref name="verticalAlignment"/> with <paramref name="options"/>.</summary>
    public void ShowMessage(string message, float duration, float verticalAlignment, ProtoUIFontOptions options)
    {
        if (_message.IsAlive())
            _message.Show(message, duration, verticalAlignment, options);
    }

    /// <summary>Shows <paramref name="message"/> until hidden, in the middle, with <paramref name="options"/>.</summary>
    public void ShowMessage(string message, ProtoUIFontOptions options) => ShowMessage(message, -1f, 0.5f, options);

    /// <summary>Shows <paramref name="message"/> until hidden at <paramref name="verticalAlignment"/> with <paramref name="options"/>.</summary>
    public void ShowMessage(string message, float verticalAlignment, ProtoUIFontOptions options) =>
        ShowMessage(message, -1f, verticalAlignment, options);

    /// <summary>Hides the message.</summary>
    public void HideMessage()
    {
        if (_message.IsAlive())
            _message.Hide();
    }

    private static void HideScreen(ScreenBase? screen)
    {
        if (screen.IsAlive())
            screen.Hide();
    }
}
