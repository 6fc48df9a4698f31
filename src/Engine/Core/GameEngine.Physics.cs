using Spellwright.Engine.Physics;

namespace Spellwright.Engine;

public sealed partial class GameEngine
{
    private PhysicsWorld? _physics;
    private PhysicsLayers? _layers;

    /// <summary>The physics world: bodies, colliders, joints, contacts and queries (created on first use).</summary>
    public PhysicsWorld Physics => _physics ??= AddModule(new PhysicsWorld(this));

    /// <summary>Layer names and the collision matrix.</summary>
    public PhysicsLayers Layers => _layers ??= new PhysicsLayers();
}
