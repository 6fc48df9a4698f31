using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Tweening;

namespace Spellwright.Game.Enemies;

/// <summary>
/// On an ice statue: breaks it into ice particles, at once (<see cref="Shatter"/>) or a moment after a contact whose
/// impulse is greater than <see cref="velocityThreshold"/>. Breaking plays <see cref="shatterFx"/> from the statue's
/// mesh, drawn with the statue's material, and deactivates the statue.
/// </summary>
public class IceShatter : Behaviour
{
    /// <summary>Seconds of real time between a hard contact and the break.</summary>
    public const float ShatterDelay = 0.2f;

    /// <summary>The effect to play, an effect already in the scene that is moved to the statue.</summary>
    public ParticleSystem? shatterFx;

    /// <summary>A contact impulse must be greater than this (newton-seconds) to break the statue.</summary>
    public float velocityThreshold = 5f;

    /// <summary>Whether contacts can break the statue at all.</summary>
    public bool shatterOnCollision;

    [NonSerialized] private bool _shattering;
    [NonSerialized] private bool _shattered;
    [NonSerialized] private Action? _shatterAction;

    /// <summary>True while a break after a contact is pending.</summary>
    public bool IsShattering => _shattering;

    /// <summary>True once the statue has broken.</summary>
    public bool IsShattered => _shattered;

    /// <summary>
    /// Breaks the statue now: the effect emits from the statue's mesh with its material, at its place, and the statue
    /// is deactivated. A statue breaks once; later calls (a pending delayed break after a fireball) do nothing.
    /// </summary>
    public void Shatter()
    {
        if (_shattered || !GameObject.IsAlive()) return;
        _shattered = true;
        if (shatterFx.IsAlive())
        {
            Mesh? mesh = GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh is not null)
            {
                shatterFx.Shape.ShapeType = ParticleSystemShapeType.Mesh;
                shatterFx.Shape.Mesh = mesh;
            }
            Material? material = GetComponent<MeshRenderer>()?.SharedMaterial;
            if (material is not null) shatterFx.SharedMaterial = material;
            shatterFx.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            // An effect shared by several statues may still be playing another break: restart its burst, leaving
            // the shards already flying (Play alone would do nothing then).
            if (shatterFx.IsPlaying) shatterFx.Stop(ParticleSystemStopBehavior.StopEmitting);
            shatterFx.Play();
        }
        GameObject.SetActive(false);
    }

    /// <summary>Marks a break as pending and breaks the statue <see cref="ShatterDelay"/> seconds of real time later.</summary>
    public void DelayedShatter()
    {
        _shattering = true;
        Tween.DelayedCall(ShatterDelay, _shatterAction ??= Shatter).SetLink(GameObject);
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision) => OnContact(collision.Impulse.Length());

    /// <summary>A contact of strength <paramref name="impulse"/>: breaks the statue (delayed) when it is hard enough.</summary>
    internal void OnContact(float impulse)
    {
        if (!shatterOnCollision) return;
        if (impulse > velocityThreshold && !_shattering) DelayedShatter();
    }
}
