using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Core;

/// <summary>
/// The press reaction of screen elements: while the pointer holds the element down it grows to
/// <see cref="DownScale"/> times its rest scale, and it eases back when released. A click does nothing more.
/// </summary>
/// <remarks>
/// The easing runs each frame on scaled frame time: scale += (target − scale) × clamp(Δt × <see cref="ScaleSpeed"/>, 0, 1).
/// Elements that turn the reaction off with their own state (a spell icon that cannot be cast) simply disable it:
/// a disabled reaction ignores presses, and a release that reaches it while disabled puts the element back to its
/// rest scale at once, since no frame of easing will run to do it.
/// </remarks>
public class BumpOnClick : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Scale factor while pressed.</summary>
    public float DownScale = 1.4f;

    /// <summary>Easing rate per second towards the target scale.</summary>
    public float ScaleSpeed = 8f;

    /// <summary>The element's rest scale, taken when the component starts.</summary>
    [NonSerialized] public Vector3 localScale;

    [NonSerialized] private Vector3 _targetScale;

    /// <summary>The scale the element is easing towards.</summary>
    public Vector3 TargetScale => _targetScale;

    /// <inheritdoc />
    protected override void Start()
    {
        localScale = Transform.LocalScale;
        _targetScale = localScale;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Vector3 current = Transform.LocalScale;
        if (current == _targetScale) return;
        float t = Math.Clamp(Time.DeltaTime * ScaleSpeed, 0f, 1f);
        Transform.LocalScale = current + (_targetScale - current) * t;
    }

    /// <summary>The pointer went down on the element: ease towards the pressed scale.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled) return;
        _targetScale = localScale * DownScale;
    }

    /// <summary>The pointer was released: ease back to the rest scale (at once when disabled).</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        _targetScale = localScale;
        if (!IsActiveAndEnabled) Transform.LocalScale = localScale;
    }
}
