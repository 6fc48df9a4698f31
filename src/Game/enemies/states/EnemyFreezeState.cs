using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Enemies;

/// <summary>
/// State "freeze": the enemy turns to ice from the feet up. A freeze line rises from the origin of the enemy's
/// <c>view</c> at <see cref="freezeSpeed"/>; each bone that falls below it keeps the pose it had then while the bones
/// above go on animating, and the skin's shader shows ice up to the line. When every bone has stopped, the posed
/// body becomes one physical ice statue ("FrozenEnemy") that takes over the enemy's anchors and push body and breaks
/// through its <see cref="IceShatter"/>.
/// </summary>
/// <remarks>Leaving the state stops all of this (its hooks no longer run); a statue already made stays.</remarks>
public class EnemyFreezeState : EnemyStateBase
{
    /// <summary>Shader property "_DissolveStartHeight": the world height where the ice starts (0).</summary>
    public static readonly int DissolveStartHeightId = ShaderProperty.ToId("_DissolveStartHeight");

    /// <summary>Shader property "_DissolveHeight": the freeze line, a world height.</summary>
    public static readonly int DissolveHeightId = ShaderProperty.ToId("_DissolveHeight");

    /// <summary>The name of the statue's object.</summary>
    public const string StatueName = "FrozenEnemy";

    /// <summary>The push factor of a frozen enemy: effects push the heavy statue with this share of their force.</summary>
    public const float FrozenPushMult = 0.07f;

    /// <summary>The freeze line once the statue is made: far above any body, so all of it shows ice.</summary>
    public const float BakedFreezeHeight = 1000f;

    /// <summary>The enemy's skinned body; its material carries the ice shader.</summary>
    public SkinnedMeshRenderer? skin;

    /// <summary>The skeleton's hip bone, held at its entry pose rather than frozen by height.</summary>
    public Transform? hips;

    /// <summary>Rise of the freeze line, world units per second.</summary>
    public float freezeSpeed = 1.5f;

    /// <summary>The effect played when the statue breaks: an effect already in the scene, moved to the statue.</summary>
    public ParticleSystem? shatter;

    /// <summary>Impulse above which the statue breaks on contact (given to its <see cref="IceShatter"/>).</summary>
    public float breakForce = 3f;

    /// <summary>Whether the statue breaks on contact at all (given to its <see cref="IceShatter"/>).</summary>
    public bool shatterOnCollision = true;

    [NonSerialized] private List<Transform>? _transformsQueue;
    [NonSerialized] private readonly Dictionary<Transform, Quaternion> _rotations = new();
    [NonSerialized] private readonly List<Transform> _collected = new();
    [NonSerialized] private Vector3 _hipsPosition;
    [NonSerialized] private Quaternion _hipsRotation = Quaternion.Identity;
    [NonSerialized] private float _currentFreezeHeight;
    [NonSerialized] private bool _baked;
    [NonSerialized] private GameObject? _statue;

    /// <summary>The freeze line now, a world height.</summary>
    public float CurrentFreezeHeight => _currentFreezeHeight;

    /// <summary>True once the statue has been made.</summary>
    public bool IsBaked => _baked;

    /// <summary>The statue, once made.</summary>
    public GameObject? Statue => _statue;

    /// <summary>How many bones are still unfrozen (−1 before the first frame of the state).</summary>
    public int UnfrozenCount => _transformsQueue?.Count ?? -1;

    /// <summary>Whether <paramref name="bone"/> has stopped in its frozen pose.</summary>
    public bool IsFrozen(Transform bone) => _rotations.ContainsKey(bone);

    /// <inheritdoc />
    public override void Enter()
    {
        base.Enter();
        Enemy? enemy = Context;
        if (!enemy.IsAlive()) return;
        // The animation goes on playing what it played; only its root motion stops, so the body stays in place.
        if (enemy.animator.IsAlive()) enemy.animator.ApplyRootMotion = false;
        if (hips.IsAlive())
        {
            _hipsPosition = hips.LocalPosition;
            _hipsRotation = hips.LocalRotation;
        }
        _currentFreezeHeight = enemy.view.IsAlive() ? enemy.view.Position.Y : enemy.Transform.Position.Y;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // The first frame of the state: the bones to freeze, built once per enemy.
        if (_transformsQueue is not null) return;
        _transformsQueue = new List<Transform>();
        Enemy? enemy = Context;
        if (!enemy.IsAlive() || !enemy.animator.IsAlive()) return;
        enemy.animator.GameObject.GetComponentsInChildren(includeInactive: false, _transformsQueue);
        if (hips is not null) _transformsQueue.Remove(hips);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _currentFreezeHeight += Time.DeltaTime * freezeSpeed;
        if (!skin.IsAlive()) return;
        // The skin's own instance, which the statue later draws with too.
        Material? material = skin.Material;
        if (material is null) return;
        material.SetFloat(DissolveStartHeightId, 0f);
        material.SetFloat(DissolveHeightId, _currentFreezeHeight);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_transformsQueue is null) return;
        if (_rotations.Count > 0)
        {
            if (hips.IsAlive())
            {
                hips.LocalPosition = _hipsPosition;
                hips.LocalRotation = _hipsRotation;
            }
            foreach (KeyValuePair<Transform, Quaternion> pair in _rotations)
                if (pair.Key.IsAlive()) pair.Key.LocalRotation = pair.Value;
        }

        if (_transformsQueue.Count == 0)
        {
            Enemy? enemy = Context;
            if (!enemy.IsAlive()) return;
            if (enemy.animator.IsAlive()) enemy.animator.Enabled = false;
            if (!_baked)
            {
                BakeMesh(enemy);
                if (enemy.view.IsAlive()) enemy.view.GameObject.SetActive(false);
                _baked = true;
                _currentFreezeHeight = BakedFreezeHeight;
            }
            return;
        }

        // A bone frozen in this pass keeps this frame's animated pose; it is pinned from the next frame on.
        foreach (Transform t in _transformsQueue)
        {
            if (!t.IsAlive() || t.Position.Y < _currentFreezeHeight)
            {
                if (t.IsAlive()) _rotations[t] = t.LocalRotation;
                _collected.Add(t);
            }
        }
        foreach (Transform t in _collected) _transformsQueue.Remove(t);
        _collected.Clear();
    }

    /// <summary>Makes the statue from the current pose and hands it the enemy's anchors and push body.</summary>
    private void BakeMesh(Enemy enemy)
    {
        if (!skin.IsAlive()) return;
        var mesh = new Mesh { Name = StatueName };
        // The mesh carries the body's world scale, the statue has none of its own: scaled once, whatever size the look has.
        skin.BakeMesh(mesh, useScale: true);
        mesh.Optimize();

        var statue = new GameObject(StatueName);
        statue.Transform.SetParent(enemy.Transform, worldPositionStays: true);
        statue.Transform.SetPositionAndRotation(skin.Transform.Position, skin.Transform.Rotation);
        Vector3 parentScale = enemy.Transform.LossyScale;
        statue.Transform.LocalScale = new Vector3(Inverse(parentScale.X), Inverse(parentScale.Y), Inverse(parentScale.Z));

        statue.AddComponent<MeshFilter>().SharedMesh = mesh;
        statue.AddComponent<MeshRenderer>().SharedMaterial = skin.Material;
        MeshCollider hull = statue.AddComponent<MeshCollider>();
        hull.SharedMesh = mesh;
        hull.Convex = true;
        Rigidbody body = statue.AddComponent<Rigidbody>();

        enemy.lookAnchor = AnchorOn(statue, enemy.lookAnchor, "LookAnchor");
        enemy.hitAnchor = AnchorOn(statue, enemy.hitAnchor, "HitAnchor");
        enemy.pushBody = body;
        enemy.pushMult = FrozenPushMult;

        IceShatter ice = statue.AddComponent<IceShatter>();
        ice.shatterFx = shatter;
        ice.velocityThreshold = breakForce;
        ice.shatterOnCollision = shatterOnCollision;
        _statue = statue;
    }

    private static Transform AnchorOn(GameObject statue, Transform? old, string name)
    {
        var anchor = new GameObject(name);
        anchor.Transform.SetParent(statue.Transform, worldPositionStays: false);
        anchor.Transform.Position = old.IsAlive() ? old.Position : statue.Transform.Position;
        return anchor.Transform;
    }

    private static float Inverse(float s) => MathF.Abs(s) > 1e-6f ? 1f / s : 1f;
}
