using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Game.Core;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Magic;

/// <summary>
/// Throws a random object (a crate, a barrel, a rock) from the wand tip at the target: the copy gets a random
/// rotation, goes on the "Bullet" layer (so the enemy reacts to its hit), is scaled by <see cref="scale"/>, gets a
/// rigid body and a convex mesh collider and an impulse of <see cref="throwPower"/> towards the target's look anchor.
/// The effect completes one second later, hit or miss; the object is left to physics.
/// </summary>
/// <remarks>
/// The collider takes the mesh of the copy's root <c>MeshFilter</c>, so a thrown template carries its mesh on its root.
/// A template that already has a rigid body keeps it (one body per object) and gets the impulse on it.
/// </remarks>
public sealed class ThrowObject : MagicBase
{
    /// <summary>Seconds from the throw to completion.</summary>
    public const float ThrowDuration = 1f;

    /// <summary>The objects to throw, one picked at random per cast.</summary>
    public List<GameObject> objectPrefabs = new();

    /// <summary>The size of the throwing impulse.</summary>
    public float throwPower = 100f;

    /// <summary>Factor on the thrown copy's local scale.</summary>
    public float scale = 1f;

    [NonSerialized] private GameObject? _thrown;
    [NonSerialized] private bool _completed;

    /// <summary>The object this effect threw, once it has started.</summary>
    public GameObject? Thrown => _thrown;

    /// <summary>Throws one of the objects at the target (or straight ahead of the wizard without one).</summary>
    public override void CastStart()
    {
        GameObject? template = objectPrefabs.RandomElement();
        if (template.IsAlive())
        {
            Vector3 from = EffectPoints.WandTip(_player, Transform);
            _thrown = SceneSpawn.Spawn(template, from, Random.Rotation, this);
            _thrown.Layer = LayerMask.NameToLayer(Enemy.BulletLayerName);
            _thrown.Transform.LocalScale *= scale;
            Rigidbody body = _thrown.GetComponent<Rigidbody>() ?? _thrown.AddComponent<Rigidbody>();
            _thrown.AddComponent<MeshCollider>().Convex = true;
            body.AddForce(AimDirection(from) * throwPower, ForceMode.Impulse);
        }
        CallDelayedFinish(ThrowDuration);
    }

    /// <summary>Raises the completion event, once.</summary>
    public override void CastFinish()
    {
        if (_completed) return;
        _completed = true;
        InvokeComplete();
    }

    private Vector3 AimDirection(Vector3 from)
    {
        Enemy? target = EffectPoints.Target(_player);
        if (target is not null) return EffectPoints.Direction(from, EffectPoints.Look(target));
        return _player.IsAlive() ? _player.Transform.Forward : Vector3.UnitZ;
    }
}
