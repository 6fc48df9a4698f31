using System.Numerics;

namespace Spellwright.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Names the three bones of a limb so its goal can be reached with two-bone inverse kinematics.</summary>
    /// <exception cref="ArgumentNullException">A bone is null.</exception>
    /// <exception cref="ArgumentException">The bones are not a chain (middle below upper, end below middle).</exception>
    public IKLimb SetIKLimb(AvatarIKGoal goal, Transform upper, Transform middle, Transform end)
    {
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(middle);
        ArgumentNullException.ThrowIfNull(end);
        if (!middle.IsChildOf(upper) || ReferenceEquals(middle, upper) || !end.IsChildOf(middle) || ReferenceEquals(end, middle))
            throw new ArgumentException($"Animator on '{Name}': limb {goal} needs a chain: '{middle.Name}' below '{upper.Name}', '{end.Name}' below '{middle.Name}'.");
        IKLimb limb = Limb(goal);
        limb.Upper = upper;
        limb.Middle = middle;
        limb.End = end;
        return limb;
    }

    /// <summary>The limb of a goal (its bones are unset until <see cref="SetIKLimb"/>).</summary>
    public IKLimb GetIKLimb(AvatarIKGoal goal) => Limb(goal);

    /// <summary>Sets the world position a limb reaches for.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => Limb(goal).Position = position;
    /// <summary>The world position a limb reaches for.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => Limb(goal).Position;
    /// <summary>Sets how far a limb goes to its goal position: 0 not at all, 1 all the way.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => Limb(goal).PositionWeight = Mathf.Clamp01(weight);
    /// <summary>How far a limb goes to its goal position.</summary>
    public float GetIKPositionWeight(AvatarIKGoal goal) => Limb(goal).PositionWeight;
    /// <summary>Sets the world rotation the end of a limb takes.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => Limb(goal).Rotation = Quaternion.Normalize(rotation);
    /// <summary>The world rotation the end of a limb takes.</summary>
    public Quaternion GetIKRotation(AvatarIKGoal goal) => Limb(goal).Rotation;
    /// <summary>Sets how far the end of a limb turns to its goal rotation.</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => Limb(goal).RotationWeight = Mathf.Clamp01(weight);
    /// <summary>How far the end of a limb turns to its goal rotation.</summary>
    public float GetIKRotationWeight(AvatarIKGoal goal) => Limb(goal).RotationWeight;
    /// <summary>Sets the world point the middle joint of a limb bends towards.</summary>
    public void SetIKHintPosition(AvatarIKGoal goal, Vector3 position) => Limb(goal).HintPosition = position;
    /// <summary>Sets how strongly the middle joint of a limb bends towards its hint.</summary>
    public void SetIKHintPositionWeight(AvatarIKGoal goal, float weight) => Limb(goal).HintWeight = Mathf.Clamp01(weight);

    /// <summary>Names the head (and optionally an upper-body bone) turned by the look-at goal.</summary>
    /// <exception cref="ArgumentNullException">The head is null.</exception>
    public LookAtRig SetLookAtBones(Transform head, Transform? body = null)
    {
        ArgumentNullException.ThrowIfNull(head);
        LookAtRig rig = _lookAt ??= new LookAtRig();
        rig.Head = head;
        rig.Body = body;
        return rig;
    }

    /// <summary>Sets the world point the head looks at.</summary>
    public void SetLookAtPosition(Vector3 position) => (_lookAt ??= new LookAtRig()).Target = position;

    /// <summary>Sets the look-at weights: overall, body share, head share, and the clamp (0 free, 0.5 up to 90°, 1 still).</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float clampWeight = 0.5f)
    {
        LookAtRig rig = _lookAt ??= new LookAtRig();
        rig.Weight = Mathf.Clamp01(weight);
        rig.BodyWeight = Mathf.Clamp01(bodyWeight);
        rig.HeadWeight = Mathf.Clamp01(headWeight);
        rig.ClampWeight = Mathf.Clamp01(clampWeight);
    }

    private IKLimb Limb(AvatarIKGoal goal)
    {
        if ((uint)goal >= 4u) throw new ArgumentOutOfRangeException(nameof(goal), $"Unknown limb goal {goal}.");
        if (_limbs.Length < 4) Array.Resize(ref _limbs, 4);
        return _limbs[(int)goal] ??= new IKLimb();
    }

    /// <summary>Calls OnAnimatorIK(layer) for every layer with an IK pass, then reaches for the goals.</summary>
    private void RunIKPass()
    {
        IReadOnlyList<AnimatorControllerLayer> layers = _controller!.Layers;
        List<Component> comps = GameObject.ComponentList;
        for (int l = 0; l < layers.Count; l++)
        {
            if (!layers[l].IKPass) continue;
            for (int i = 0; i < comps.Count; i++)
            {
                Component comp = comps[i];
                if (!comp.TypeInfo.Has(Hooks.OnAnimatorIK) || !comp.IsActiveAndEnabled) continue;
                try
                {
                    comp.InvokeOnAnimatorIK(l);
                }
                catch (Exception e)
                {
                    Engine.Log.Exception(e, $"OnAnimatorIK of {comp.GetType().Name} on '{Name}'");
                }
                if (IsDestroyed) return;
            }
        }
        SolveGoals();
    }

    private void SolveGoals()
    {
        for (int g = 0; g < _limbs.Length; g++)
        {
            IKLimb? limb = _limbs[g];
            if (limb is null || !limb.IsRigged) continue;
            if (limb.PositionWeight > 0f)
                TwoBoneIK.Solve(limb.Upper!, limb.Middle!, limb.End!, limb.Position, limb.PositionWeight, limb.HintPosition, limb.HintWeight);
            if (limb.RotationWeight > 0f)
                limb.End!.Rotation = Rotations.Slerp(limb.End.Rotation, limb.Rotation, limb.RotationWeight);
        }

        LookAtRig? rig = _lookAt;
        if (rig is null || rig.Weight <= 0f || rig.Head is null || rig.Head.IsDestroyed) return;
        float maxDegrees = 180f * (1f - rig.ClampWeight);
        if (rig.Body is not null && !rig.Body.IsDestroyed && rig.BodyWeight > 0f)
        {
            // The body turns by its share of the head's needed turn, about its own position.
            Transform head = rig.Head;
            Vector3 forward = Vector3.Transform(Vector3.Normalize(rig.HeadForward), head.Rotation);
            Vector3 dir = rig.Target - head.Position;
            if (dir.LengthSquared() > 1e-12f)
            {
                Quaternion turn = Rotations.FromToRotation(forward, dir);
                rig.Body.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, rig.Weight * rig.BodyWeight) * rig.Body.Rotation;
            }
        }
        TwoBoneIK.LookAt(rig.Head, rig.HeadForward, rig.Target, rig.Weight * rig.HeadWeight, maxDegrees);
    }
}
