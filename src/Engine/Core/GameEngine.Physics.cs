using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine;

public sealed partial class GameEngine
{
    private PhysicsWorld? _physics;
    private PhysicsLayers? _layers;

    /// <summary>The physics world: bodies, colliders, joints, contacts and queries (created on first use).</summary>
    public PhysicsWorld Physics => _physics ??= ConnectPointer(AddModule(new PhysicsWorld(this)));

    /// <summary>Layer names and the collision matrix.</summary>
    public PhysicsLayers Layers => _layers ??= new PhysicsLayers();

    // Mouse hooks on colliders need the main camera's ray. The engine joins the two modules, whichever comes first,
    // so that neither physics nor rendering depends on the other; a source the game set is kept.
    private PhysicsWorld ConnectPointer(PhysicsWorld physics)
    {
        if (_rendering is { } rendering && physics.PointerRaySource is null) physics.PointerRaySource = rendering.PointerRay;
        return physics;
    }

    private RenderSystem ConnectPointer(RenderSystem rendering)
    {
        if (_physics is { PointerRaySource: null } physics) physics.PointerRaySource = rendering.PointerRay;
        return rendering;
    }
}
