using System.Globalization;
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// The in-level progress bar, shown in <see cref="GameState.Game"/>: a fill for <see cref="GameModel.Progress"/>
/// with a marker on its end, and the numbers of the current and the next level on either side.
/// </summary>
/// <remarks>
/// The fill returns to 0 at each entry into play; during a level it grows smoothly (a 0.2 s tween of the library's
/// default easing) and drops at once when the progress falls, leaving the marker where it stood.
/// </remarks>
public sealed class HyperProgressBar : HyperView
{
    /// <summary>Seconds the fill takes to grow to a new value.</summary>
    public const float FillSeconds = 0.2f;

    /// <summary>The image whose fill amount is the progress; its rectangle's width is the marker's track.</summary>
    public Image? ValueSprite;

    /// <summary>The marker that sits on the end of the fill.</summary>
    public Image? VerticalSprite;

    /// <summary>The number of the level being played.</summary>
    public Label? CurrentLevelText;

    /// <summary>The number of the level after it.</summary>
    public Label? NextLevelText;

    /// <summary>The marker's local position when the bar started.</summary>
    [NonSerialized] public Vector3 verticalStartPos;

    /// <summary>The running fill tween; a stale handle when none runs.</summary>
    [NonSerialized] public Tween tween;

    [NonSerialized] private Action? _onState;
    [NonSerialized] private Action? _onProgress;
    [NonSerialized] private Action? _onLevel;

    /// <inheritdoc />
    protected override void Start()
    {
        if (VerticalSprite.IsAlive()) verticalStartPos = VerticalSprite.Transform.LocalPosition;
        SetValueNow(0f);
        if (GameModel is null) return;
        SetLevel(GameModel.Level);
        _onState = GameModelOnStateChangedEvent;
        _onProgress = GameModelOnProgressChangedEvent;
        _onLevel = GameModelOnLevelChangedEvent;
        GameModel.ProgressChangedEvent += _onProgress;
        GameModel.StateChangedEvent += _onState;
        GameModel.LevelChangedEvent += _onLevel;
        if (GameModel.State == GameState.Game) Show();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        tween.Kill();
        if (GameModel is null || _onState is null || _onProgress is null || _onLevel is null) return;
        GameModel.ProgressChangedEvent -= _onProgress;
        GameModel.StateChangedEvent -= _onState;
        GameModel.LevelChangedEvent -= _onLevel;
    }

    /// <summary>Writes <paramref name="level"/> + 1 as the current and <paramref name="level"/> + 2 as the next level's number.</summary>
    public void SetLevel(int level)
    {
        if (CurrentLevelText.IsAlive()) CurrentLevelText.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (NextLevelText.IsAlive()) NextLevelText.Text = (level + 2).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Sets the fill to <paramref name="value"/> at once and puts the marker on its end.</summary>
    public void SetValueNow(float value)
    {
        if (!ValueSprite.IsAlive()) return;
        ValueSprite.FillAmount = value;
        if (!VerticalSprite.IsAlive()) return;
        RectTransform? track = ValueSprite.GetComponent<RectTransform>();
        float w = track?.Rect.Width ?? 0f;
        float x = value.Remap(0f, 1f, -w / 2f, w / 2f, clamp: true);
        VerticalSprite.Transform.LocalPosition = new Vector3(x, verticalStartPos.Y, verticalStartPos.Z);
    }

    /// <summary>
    /// Moves the fill to <paramref name="value"/>: the running tween is dropped; a smaller value is set at once (the
    /// marker stays), a larger one is reached by a <see cref="FillSeconds"/> tween that moves the marker with it.
    /// </summary>
    public void SetValue(float value)
    {
        tween.Kill();
        tween = default;
        if (!ValueSprite.IsAlive()) return;
        if (value < ValueSprite.FillAmount)
        {
            ValueSprite.FillAmount = value;
            return;
        }
        tween = Tween.To(this, static bar => bar.ValueSprite!.FillAmount, static (bar, v) => bar.SetValueNow(v), value, FillSeconds);
    }

    private void GameModelOnStateChangedEvent()
    {
        if (GameModel!.State == GameState.Game)
        {
            // A fill still growing from the last level must not carry on over the new one.
            tween.Kill();
            SetValueNow(0f);
            Show();
        }
        else Hide();
    }

    private void GameModelOnProgressChangedEvent() => SetValue(GameModel!.Progress);

    private void GameModelOnLevelChangedEvent() => SetLevel(GameModel!.Level);
}
