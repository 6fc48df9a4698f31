using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;

namespace Spellwright.Game.Content.ProtoUI;

/// <summary>Pops its object in (from <see cref="fromScale"/> to full size, OutBack) every time it is activated.</summary>
public sealed class PopIn : Behaviour
{
    /// <summary>The scale the object pops in from.</summary>
    public float fromScale = 0.6f;

    /// <summary>Seconds of the pop.</summary>
    public float duration = 0.35f;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector3(fromScale);
        Transform.TweenScale(1f, duration).SetEase(Ease.OutBack);
    }
}
