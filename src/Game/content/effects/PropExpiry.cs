using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Tweening;

namespace Spellwright.Game.Content.Effects;

/// <summary>
/// Removes a thrown prop a while after it appeared: after <see cref="lifetime"/> seconds of game time it shrinks to
/// nothing and is destroyed, so however often a player throws, the props lying about stay few.
/// </summary>
public sealed class PropExpiry : Behaviour
{
    /// <summary>Seconds from the prop's appearance to its shrinking.</summary>
    public float lifetime = 8f;

    /// <summary>Seconds the shrinking takes.</summary>
    public float shrinkTime = 0.35f;

    [NonSerialized] private float _age;
    [NonSerialized] private bool _expiring;
    [NonSerialized] private readonly List<Collider> _colliders = [];

    /// <summary>True once the prop has begun to shrink away.</summary>
    public bool IsExpiring => _expiring;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_expiring) return;
        _age += Time.DeltaTime;
        if (_age < lifetime) return;
        _expiring = true;
        // Out of the physics first: a collider's shape is rebuilt for every change of its scale, so a shrinking
        // solid would cook a new hull in every frame of the shrink; held still, it just dwindles where it lies.
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        GameObject.GetComponents(_colliders);
        foreach (Collider c in _colliders) c.Enabled = false;
        _colliders.Clear();
        Transform.TweenScale(Vector3.Zero, shrinkTime).SetEase(Ease.InBack).SetLink(this);
        Destroy(GameObject, shrinkTime);
    }
}
