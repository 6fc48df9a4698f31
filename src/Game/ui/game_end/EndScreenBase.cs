using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;
using Spellwright.Game.Ads;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.GameEnd;

/// <summary>
/// What the three level-end screens share: showing themselves in one game state and hiding in every other, the
/// rewarded-video facades found by type, the short message when an offer finds no video, and the rule that one
/// showing of a screen moves the game on once.
/// </summary>
/// <remarks>
/// A rewarded offer asks <see cref="HyperRewarded.ShowRewarded(string, Action{bool})"/>: the handler hears the first
/// notification of the video it started, once, and presses made while that video is under way are ignored, so a
/// watched video grants once however often the button is pressed. A screen that has moved the game on (a continue,
/// a restart, a granted reward) ignores its buttons until it is shown again.
/// </remarks>
public abstract class EndScreenBase : HyperView
{
    /// <summary>Seconds between the end of the level and the screen appearing: the win or the loss is seen first.</summary>
    public const float AppearDelay = 0.8f;

    /// <summary>Seconds the screen takes to fade in once it appears.</summary>
    public const float AppearSeconds = 0.25f;

    /// <summary>Seconds the "no video" message stays before it fades.</summary>
    public const float MessageSeconds = 1.6f;

    /// <summary>The short message shown when a rewarded offer finds no video; hidden at the start of each showing.</summary>
    public GameObject? NoVideoMessage;

    /// <summary>The screen's panel, which grows in when the screen shows; nothing moves when not set.</summary>
    public GameObject? Panel;

    /// <summary>The advertising facade (found by type when the screen starts).</summary>
    [NonSerialized] public Rewarded? rewarded;

    /// <summary>The game's rewarded offers (found by type when the screen starts).</summary>
    [NonSerialized] public HyperRewarded? hyperRewarded;

    [NonSerialized] private Action? _onState;
    [NonSerialized] private GameModel? _subscribed;
    [NonSerialized] private bool _done;
    [NonSerialized] private float _messageUntil;
    [NonSerialized] private CanvasGroup? _group;

    /// <summary>The game state in which this screen shows.</summary>
    protected abstract GameState ShownIn { get; }

    /// <summary>True once this showing has moved the game on; its buttons are then ignored until the next showing.</summary>
    public bool IsDone => _done;

    /// <summary>
    /// True once the screen has faded in; until then its content lets the pointer through to what is under it and
    /// ignores the keys, so a tap meant for the level's last moment presses nothing unseen.
    /// </summary>
    public bool IsAppeared => IsVisible && (_group is null || _group.Alpha >= 0.999f);

    /// <summary>True while a rewarded video asked for by a screen has not answered yet.</summary>
    public bool IsWaitingForVideo => hyperRewarded.IsAlive() && hyperRewarded.IsWaitingForRewarded;

    /// <summary>True while the "no video" message is on show.</summary>
    public bool IsMessageShown => NoVideoMessage.IsAlive() && NoVideoMessage.ActiveSelf;

    /// <summary>Finds the facades and follows the game model's state.</summary>
    protected override void Start()
    {
        rewarded = FindObjectOfType<Rewarded>();
        hyperRewarded = FindObjectOfType<HyperRewarded>();
        if (GameModel is null) return;
        _onState ??= OnStateChanged;
        _subscribed = GameModel;
        _subscribed.StateChangedEvent += _onState;
        // A screen made while its state is already on (a scene built mid-run) shows at once.
        if (GameModel.State == ShownIn) Show();
    }

    /// <summary>Stops following the game model.</summary>
    protected override void OnDestroy()
    {
        if (_subscribed is not null && _onState is not null) _subscribed.StateChangedEvent -= _onState;
        _subscribed = null;
    }

    /// <summary>Lets the pointer in once the screen has appeared, and hides the "no video" message when its time is up.</summary>
    protected override void Update()
    {
        if (_group is not null)
        {
            bool appeared = _group.Alpha >= 0.999f;
            if (_group.BlocksRaycasts != appeared) _group.BlocksRaycasts = appeared;
        }
        if (IsMessageShown && Time.UnscaledTime >= _messageUntil) NoVideoMessage!.SetActive(false);
    }

    /// <inheritdoc />
    public override void Show()
    {
        _done = false;
        if (NoVideoMessage.IsAlive()) NoVideoMessage.SetActive(false);
        base.Show();
        FadeIn();
        PopIn();
    }

    /// <inheritdoc />
    public override void Hide()
    {
        base.Hide();
        Tween.Kill(this);
        if (_group is not null) _group.Alpha = 1f;
    }

    /// <summary>
    /// Claims this showing's one move on: true the first time (the caller then moves the game on), false after, and
    /// false while a video is under way.
    /// </summary>
    protected bool TakeTurn()
    {
        // While this screen's video is under way its buttons wait for the video's answer.
        if (_done || IsWaitingForVideo) return false;
        _done = true;
        return true;
    }

    /// <summary>
    /// Asks for a rewarded video for <paramref name="reason"/>, calling <paramref name="onResult"/> with its first
    /// notification. Ignored after the screen has moved on or while an earlier video is under way; with no video
    /// available the short message shows and the screen stays usable.
    /// </summary>
    protected void AskRewarded(string reason, Action<bool> onResult)
    {
        if (_done || hyperRewarded is null) { if (!_done) ShowNoVideo(); return; }
        if (hyperRewarded.IsWaitingForRewarded) return;
        if (!hyperRewarded.ShowRewarded(reason, onResult)) ShowNoVideo();
    }

    /// <summary>Shows the "no video" message for <see cref="MessageSeconds"/>.</summary>
    protected void ShowNoVideo()
    {
        if (!NoVideoMessage.IsAlive()) return;
        NoVideoMessage.SetActive(true);
        _messageUntil = Time.UnscaledTime + MessageSeconds;
        NoVideoMessage.Transform.LocalScale = System.Numerics.Vector3.One;
        NoVideoMessage.Transform.PunchScale(new System.Numerics.Vector3(0.12f, 0.12f, 0f), 0.3f, 6, 0.5f).SetTarget(this);
    }

    /// <summary>The screen's short entrance, after <see cref="AppearDelay"/>: the panel grows in from a little smaller.</summary>
    protected virtual void PopIn()
    {
        if (!Panel.IsAlive()) return;
        Transform content = Panel.Transform;
        content.LocalScale = new System.Numerics.Vector3(0.85f, 0.85f, 1f);
        content.TweenScale(1f, 0.28f).SetDelay(AppearDelay).SetEase(Ease.OutBack).SetTarget(this);
    }

    /// <summary>Starts the content transparent and fades it in after <see cref="AppearDelay"/> (game time, so a paused picture stays paused).</summary>
    private void FadeIn()
    {
        _group ??= View.IsAlive() ? View.GetComponent<CanvasGroup>() : null;
        if (_group is null) return;
        _group.Alpha = 0f;
        _group.BlocksRaycasts = false;
        Tween.To(_group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, AppearSeconds).SetDelay(AppearDelay).SetTarget(this);
    }

    private void OnStateChanged()
    {
        if (GameModel is null) return;
        // Shown on entering the state only: a repeated notice of the same state is not a new showing.
        if (GameModel.State == ShownIn)
        {
            if (!IsVisible) Show();
        }
        else Hide();
    }
}
