using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Physics;

namespace Spellwright.Game.Content.Enemies;

/// <summary>
/// On the enemy's root object: the parts of the body the template builder made, by name, so spawning code, effects
/// and tests reach them without searching the tree. It has no behaviour.
/// </summary>
/// <remarks>
/// The tree: root (this, <c>Enemy</c>, its machine, speech and colouring) → "View" (lifted, hidden) → "Body" (scaled
/// by the look; carries the animator) → "Skin" (the skinned renderer) and "Hips" (the skeleton), plus the anchors; the
/// state objects are children of the root. The look's size scales "Body", never the root, so a statue made as a child
/// of the root from the posed skin carries the size once.
/// </remarks>
public class EnemyBody : Component
{
    /// <summary>The visible body (the enemy's <c>view</c>).</summary>
    public Transform? view;

    /// <summary>The animated object under the view, scaled by the look's size.</summary>
    public Transform? body;

    /// <summary>The animator on <see cref="body"/>.</summary>
    public Animator? animator;

    /// <summary>The skinned body (engine skin material: grey-out, second colour, ice).</summary>
    public SkinnedMeshRenderer? skin;

    /// <summary>The bones, indexed by <see cref="EnemyBone"/>.</summary>
    public Transform[] bones = [];

    /// <summary>The ragdoll's bodies, hips first; kinematic until the enemy falls.</summary>
    public Rigidbody[] ragdollBodies = [];

    /// <summary>The point the wizard turns to and throws at (on the chest).</summary>
    public Transform? lookAnchor;

    /// <summary>The point where the frost effect shows (in front of the belly).</summary>
    public Transform? hitAnchor;

    /// <summary>Where the speech bubble floats (above the head).</summary>
    public Transform? speechAnchor;

    /// <summary>The name of the look applied last.</summary>
    public string look = string.Empty;

    /// <summary>The bone <paramref name="bone"/>.</summary>
    public Transform Bone(EnemyBone bone) => bones[(int)bone];

    /// <summary>The ragdoll body on <paramref name="bone"/>, or null when that bone has none.</summary>
    public Rigidbody? RagdollBody(EnemyBone bone)
    {
        Transform t = Bone(bone);
        foreach (Rigidbody rb in ragdollBodies)
            if (rb.Transform == t) return rb;
        return null;
    }
}
