namespace Spellwright.Engine;

public abstract partial class Component
{
    /// <summary>
    /// Called on components of an animator's object during the inverse-kinematics pass of each of its layers that has
    /// one, after the pose and root motion of the frame; set look-at and limb goals on the animator here.
    /// </summary>
    protected virtual void OnAnimatorIK(int layerIndex) { }

    /// <summary>
    /// Called on components of an animator's object after the pose of each frame. Overriding it takes root motion over:
    /// the animator no longer moves the object itself; read its DeltaPosition and DeltaRotation (or call
    /// ApplyBuiltinRootMotion) here.
    /// </summary>
    protected virtual void OnAnimatorMove() { }
}
