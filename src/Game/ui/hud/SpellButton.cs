using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Magic;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// One spell icon of the icon row. The selected icon (<see cref="IsSelected"/>) casts its <see cref="spell"/> through
/// the handler's <see cref="MagicHandler.HandleSingleSpell"/> when pressed and shrinks to <see cref="clickScale"/>
/// while held; an icon that is not selected only reports clicks (<see cref="OnClick"/>), which the row turns into a
/// selection, and eases to <see cref="inactiveScale"/> and <see cref="inactiveAlpha"/>.
/// </summary>
/// <remarks>
/// Whether a press leads to a cast is the handler's decision: a cast while its charge timer runs is refused, and the
/// icon gives no feedback for that. Every icon fades in from transparent when it is created.
/// </remarks>
public sealed class SpellButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Easing rate per second of the icon's opacity and scale.</summary>
    public const float EaseRate = 15f;

    // Differences below these are not seen: opacity in 1/1000, scale in 1/10000 of the unit.
    private const float SettleAlpha = 1e-3f;
    private const float SettleScale = 1e-4f;

    /// <summary>The spell this icon casts.</summary>
    public Spell? spell;

    /// <summary>Colour given to <see cref="bgImage"/>.</summary>
    public Color bgColor = Color.White;

    /// <summary>The icon's background, optional.</summary>
    public Image? bgImage;

    /// <summary>Shows the spell's icon.</summary>
    public Image? iconImage;

    /// <summary>Carries the icon's overall opacity.</summary>
    public CanvasGroup? canvas;

    /// <summary>Scale factor of an icon that is not selected.</summary>
    public float inactiveScale = 0.8f;

    /// <summary>Opacity of an icon that is not selected.</summary>
    public float inactiveAlpha = 0.2f;

    /// <summary>Scale factor while the selected icon is held down after a press.</summary>
    public float clickScale = 0.75f;

    [NonSerialized] private MagicHandler? _magicHandler;
    [NonSerialized] private bool _enabled = true;
    [NonSerialized] private bool _isDown;
    [NonSerialized] private Vector3 _startScale;
    [NonSerialized] private Vector3 _targetScale;

    /// <summary>Raised with this icon on every click (press and release on the icon).</summary>
    public event Action<SpellButton>? OnClick;

    /// <summary>True when this is the selected icon, the one that casts when pressed.</summary>
    public bool IsSelected => _enabled;

    /// <summary>True while the icon is held after a press that asked for a cast.</summary>
    public bool IsDown => _isDown;

    /// <summary>The scale the icon eases towards this frame.</summary>
    public Vector3 TargetScale => _targetScale;

    /// <summary>The icon's local scale when it was created: its full size.</summary>
    public Vector3 StartScale => _startScale;

    /// <summary>The handler found at creation; null when the loaded scenes hold none.</summary>
    public MagicHandler? MagicHandler => _magicHandler;

    /// <inheritdoc />
    protected override void Awake()
    {
        _magicHandler = FindObjectOfType<MagicHandler>();
        _startScale = Transform.LocalScale;
        _targetScale = _startScale;
        if (canvas.IsAlive()) canvas.Alpha = 0f;
        UpdateView();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float t = Math.Clamp(Time.DeltaTime * EaseRate, 0f, 1f);
        // Within an invisible step of the target the value lands on it, so a settled icon changes nothing per frame
        // (no mesh moves for its graphics) instead of creeping towards it for ever.
        if (canvas.IsAlive())
        {
            float alpha = canvas.Alpha, target = _enabled ? 1f : inactiveAlpha;
            if (alpha != target) canvas.Alpha = MathF.Abs(target - alpha) < SettleAlpha ? target : alpha + (target - alpha) * t;
        }
        _targetScale = _startScale * (_enabled ? 1f : inactiveScale) * (_isDown ? clickScale : 1f);
        Vector3 scale = Transform.LocalScale;
        if (scale != _targetScale)
            Transform.LocalScale = Vector3.DistanceSquared(scale, _targetScale) < SettleScale * SettleScale
                ? _targetScale
                : scale + (_targetScale - scale) * t;
    }

    /// <summary>Makes this the selected icon (true) or one that is not (false); a <see cref="BumpOnClick"/> on the icon follows.</summary>
    public void SetEnabled(bool value)
    {
        _enabled = value;
        BumpOnClick? bump = GetComponent<BumpOnClick>();
        if (bump.IsAlive()) bump.Enabled = value;
    }

    /// <summary>Shows the spell's icon in <see cref="iconImage"/> (nothing without a spell) and colours <see cref="bgImage"/>.</summary>
    public void UpdateView()
    {
        if (iconImage.IsAlive() && spell is not null) iconImage.Sprite = spell.icon;
        if (bgImage.IsAlive()) bgImage.Color = bgColor;
    }

    /// <summary>The pointer went down: the selected icon asks the handler to cast its spell and is held.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_enabled) return;
        _isDown = true;
        if (spell is not null && _magicHandler.IsAlive()) _magicHandler.HandleSingleSpell(spell);
    }

    /// <summary>The pointer was released: the icon is no longer held.</summary>
    public void OnPointerUp(PointerEventData eventData) => _isDown = false;

    /// <summary>A click (press and release on the icon): raises <see cref="OnClick"/>.</summary>
    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke(this);
}
