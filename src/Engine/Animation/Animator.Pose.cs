/*
 * Turns each layer's playback state into bone transforms and root motion for one frame.
 * ComputePose samples the clips of the playing layers, mixes them bottom to top into one
 * accumulated pose, and blends the root bone's motion alongside. WritePose then copies that pose
 * to the bones, and RunRootMotion passes the motion to hooks or applies it, so both depend on
 * ComputePose having run first. The sample buffers are shared by the layers and overwritten by
 * each, while every layer keeps its own last output, which Begin copies when a cross-fade is
 * interrupted.
 */
using System.Numerics;

namespace Spellwright.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Blends the layers into <see cref="_acc"/>: the base layer replaces the rest pose on every channel its clips
    /// animate; each higher layer overrides the result on its mask, by its weight. A bone a layer's clip lacks keeps the
    /// pose from below. Also blends the root motion of this frame the same way.
    /// </summary>
    private void ComputePose(CompiledController c)
    {
        PoseBuffer acc = _acc!, rest = _rest!;
        // Starting from rest keeps last frame's result out of the blend; a channel that no playing
        // layer touches ends at its rest value.
        Array.Copy(rest.Position, acc.Position, acc.Position.Length);
        Array.Copy(rest.Rotation, acc.Rotation, acc.Rotation.Length);
        Array.Copy(rest.Scale, acc.Scale, acc.Scale.Length);
        Vector3 rootP = Vector3.Zero;
        Quaternion rootQ = Quaternion.Identity;

        for (int l = 0; l < _layers.Length; l++)
        {
            LayerRuntime lr = _layers[l];
            if (!lr.Current.IsPlaying) continue;
            // The base layer ignores its Weight, since only the rest pose lies below it.
            float w = l == 0 ? 1f : lr.Weight;
            if (w <= 0f) continue;
            bool[] mask = c.LayerMask[l];
            PoseBuffer a;
            // An interrupted fade left a frozen pose here, so no clip is sampled for the outgoing
            // side.
            if (lr.Current.Snapshot) a = lr.Snapshot;
            else
            {
                Sample(lr.Current, _bufA!, mask);
                a = _bufA!;
            }
            bool fading = lr.Fading;
            float f = 0f;
            PoseBuffer b = _bufB!;
            if (fading)
            {
                Sample(lr.Next, b, mask);
                f = lr.FadeFraction;
            }
            BlendLayer(c.LayerBones[l], acc, a, fading ? b : null, f, w, lr.LastOutput);

            if (c.RootBone >= 0 && mask[c.RootBone])
            {
                bool ha = RootDelta(lr.Current, out Vector3 pa, out Quaternion qa);
                bool hb = false;
                Vector3 pb = Vector3.Zero;
                Quaternion qb = Quaternion.Identity;
                if (fading) hb = RootDelta(lr.Next, out pb, out qb);
                // With no root track on either side, the motion from the layers below stands
                // instead of being pulled toward zero.
                if (!ha && !hb) continue;
                Vector3 p = fading ? Vector3.Lerp(pa, pb, f) : pa;
                Quaternion q = fading ? Rotations.Nlerp(qa, qb, f) : qa;
                // Same weighting as the pose: 2 units from below and 4 from this layer at weight
                // 0.5 give 3.
                rootP = Vector3.Lerp(rootP, p, w);
                rootQ = Rotations.Nlerp(rootQ, q, w);
            }
        }
        _rootDeltaLocal = rootP;
        _rootDeltaRotation = rootQ;
    }

    /// <summary>
    /// Mixes a toward b by f, then lays the result over acc by w. When one side lacks a channel,
    /// the pose from below stands in for it, so a bone animated by one clip of a fade eases to or
    /// from that pose instead of jumping.
    /// </summary>
    private static void BlendLayer(int[] bones, PoseBuffer acc, PoseBuffer a, PoseBuffer? b, float f, float w, PoseBuffer last)
    {
        for (int k = 0; k < bones.Length; k++)
        {
            int i = bones[k];
            BoneChannels ha = a.Has[i];
            BoneChannels hb = b is null ? BoneChannels.None : b.Has[i];
            BoneChannels ch = ha | hb;
            // Written even when None, so that a bone no longer animated doesn't keep an old flag
            // that a later snapshot would pick up.
            last.Has[i] = ch;
            if (ch == BoneChannels.None) continue;

            if ((ch & BoneChannels.Position) != 0)
            {
                Vector3 va = (ha & BoneChannels.Position) != 0 ? a.Position[i] : acc.Position[i];
                Vector3 v = va;
                if (b is not null) v = Vector3.Lerp(va, (hb & BoneChannels.Position) != 0 ? b.Position[i] : acc.Position[i], f);
                // Stored before the layer weight is applied: a snapshot made from it goes through
                // this blend again, and the weight would otherwise count twice.
                last.Position[i] = v;
                acc.Position[i] = w >= 1f ? v : Vector3.Lerp(acc.Position[i], v, w);
            }
            if ((ch & BoneChannels.Rotation) != 0)
            {
                Quaternion va = (ha & BoneChannels.Rotation) != 0 ? a.Rotation[i] : acc.Rotation[i];
                Quaternion v = va;
                if (b is not null) v = Rotations.Nlerp(va, (hb & BoneChannels.Rotation) != 0 ? b.Rotation[i] : acc.Rotation[i], f);
                last.Rotation[i] = v;
                acc.Rotation[i] = w >= 1f ? v : Rotations.Nlerp(acc.Rotation[i], v, w);
            }
            if ((ch & BoneChannels.Scale) != 0)
            {
                Vector3 va = (ha & BoneChannels.Scale) != 0 ? a.Scale[i] : acc.Scale[i];
                Vector3 v = va;
                if (b is not null) v = Vector3.Lerp(va, (hb & BoneChannels.Scale) != 0 ? b.Scale[i] : acc.Scale[i], f);
                last.Scale[i] = v;
                acc.Scale[i] = w >= 1f ? v : Vector3.Lerp(acc.Scale[i], v, w);
            }
        }
    }

    /// <summary>Samples a state's clip at its time into a buffer, for the bones in the mask.</summary>
    private static void Sample(in Playback p, PoseBuffer buf, bool[] mask)
    {
        // Clearing the flags is enough; old values stay in the arrays, but readers check Has
        // first.
        Array.Clear(buf.Has);
        AnimationClip? clip = p.State?.Clip;
        if (clip is null) return;
        float t = clip.WrapTime(p.Time);
        IReadOnlyList<BoneTrack> tracks = clip.Tracks;
        int[] trackBones = p.State!.TrackBones;
        for (int k = 0; k < trackBones.Length; k++)
        {
            // TrackBones runs parallel to the clip's Tracks: entry k is the bone index that track
            // k drives.
            int i = trackBones[k];
            if (!mask[i]) continue;
            BoneTrack track = tracks[k];
            BoneChannels has = BoneChannels.None;
            if (track.Position.KeyCount > 0)
            {
                buf.Position[i] = track.Position.Evaluate(t);
                has |= BoneChannels.Position;
            }
            if (track.Rotation.KeyCount > 0)
            {
                buf.Rotation[i] = track.Rotation.Evaluate(t);
                has |= BoneChannels.Rotation;
            }
            if (track.Scale.KeyCount > 0)
            {
                buf.Scale[i] = track.Scale.Evaluate(t);
                has |= BoneChannels.Scale;
            }
            buf.Has[i] = has;
        }
    }

    /// <summary>Writes the blended pose to the bones, on the channels the controller animates.</summary>
    private void WritePose(CompiledController c)
    {
        PoseBuffer acc = _acc!;
        for (int i = 0; i < _bones.Length; i++)
        {
            Transform? t = _bones[i];
            if (t is null || t.IsDestroyed) continue;
            BoneChannels ch = c.Channels[i];
            // With root motion on, position and rotation of the root bone are left to
            // RunRootMotion; writing them here as well would move it twice. Scale is still
            // written.
            if (i == c.RootBone && _applyRootMotion) ch &= ~(BoneChannels.Position | BoneChannels.Rotation);
            const BoneChannels both = BoneChannels.Position | BoneChannels.Rotation;
            if ((ch & both) == both) t.SetLocalPositionAndRotation(acc.Position[i], acc.Rotation[i]);
            else if ((ch & BoneChannels.Position) != 0) t.LocalPosition = acc.Position[i];
            else if ((ch & BoneChannels.Rotation) != 0) t.LocalRotation = acc.Rotation[i];
            if ((ch & BoneChannels.Scale) != 0) t.LocalScale = acc.Scale[i];
        }
    }

    /// <summary>
    /// The motion of the clip's own-object track over this frame's interval, expressed in that track's frame at the
    /// interval's start (so it can be applied relative to wherever the object is). False when the clip has no such track.
    /// </summary>
    private static bool RootDelta(in Playback p, out Vector3 dp, out Quaternion dq)
    {
        dp = Vector3.Zero;
        dq = Quaternion.Identity;
        // A frozen side yields no motion, so after an interruption the fade scales in the next
        // state's motion from zero.
        if (p.Snapshot || p.State is null || p.State.RootTrack < 0) return false;
        AnimationClip clip = p.State.Clip!;
        BoneTrack track = clip.Tracks[p.State.RootTrack];
        if (track.Position.KeyCount == 0 && track.Rotation.KeyCount == 0) return false;
        float t0 = p.PrevTime, t1 = p.Time;
        // Time that stood still or ran backward gives zero motion but still returns true, so this
        // layer takes part in the blend.
        if (t1 <= t0) return true;
        float len = clip.Length;
        if (!clip.Loop || len <= 0f)
        {
            // Past the end both times clamp to the same value, so a finished clip stops moving the
            // object.
            Segment(track, Math.Clamp(t0, 0f, len), Math.Clamp(t1, 0f, len), out dp, out dq);
            return true;
        }
        int k0 = (int)MathF.Floor(t0 / len), k1 = (int)MathF.Floor(t1 / len);
        // Splits the interval at loop seams. With length 2, going from 1.5 to 6.5 gives k0 = 0, k1
        // = 3, a = 1.5 and b = 0.5: the tail 1.5 to 2, two full loops, then 0 to 0.5.
        float a = t0 - k0 * len, b = t1 - k1 * len;
        if (k0 == k1)
        {
            Segment(track, a, b, out dp, out dq);
            return true;
        }
        Segment(track, a, len, out dp, out dq);
        // Whole loops beyond the cap are dropped, which bounds the work after a very long frame;
        // the tail and head still count.
        int full = Math.Min(k1 - k0 - 1, MaxLoopsPerFrame);
        if (full > 0)
        {
            Segment(track, 0f, len, out Vector3 lp, out Quaternion lq);
            for (int i = 0; i < full; i++) Compose(ref dp, ref dq, lp, lq);
        }
        Segment(track, 0f, b, out Vector3 ep, out Quaternion eq);
        Compose(ref dp, ref dq, ep, eq);
        return true;
    }

    /// <summary>
    /// Motion between two clip times with no seam between them. A channel without keys contributes
    /// zero movement or no turn.
    /// </summary>
    private static void Segment(BoneTrack track, float a, float b, out Vector3 dp, out Quaternion dq)
    {
        Vector3 pa = Vector3.Zero, pb = Vector3.Zero;
        Quaternion qa = Quaternion.Identity, qb = Quaternion.Identity;
        if (track.Position.KeyCount > 0)
        {
            pa = track.Position.Evaluate(a);
            pb = track.Position.Evaluate(b);
        }
        if (track.Rotation.KeyCount > 0)
        {
            qa = track.Rotation.Evaluate(a);
            qb = track.Rotation.Evaluate(b);
        }
        // The conjugate inverts a unit rotation. It removes the starting orientation, so a track
        // turning from 30 to 75 degrees about one axis yields 45.
        Quaternion inv = Quaternion.Conjugate(qa);
        dq = Quaternion.Normalize(inv * qb);
        dp = Vector3.Transform(pb - pa, inv);
    }

    // First (p, q), then (p2, q2) taken in the frame reached by the first.
    private static void Compose(ref Vector3 p, ref Quaternion q, Vector3 p2, Quaternion q2)
    {
        // Position goes first: p2 must be turned by the rotation reached so far, before q2 is
        // added to it.
        p += Vector3.Transform(p2, q);
        q = Quaternion.Normalize(q * q2);
    }

    /// <summary>Hands root motion to OnAnimatorMove overrides, or applies it when root motion is on.</summary>
    private void RunRootMotion()
    {
        List<Component> comps = GameObject.ComponentList;
        bool handled = false;
        for (int i = 0; i < comps.Count; i++)
        {
            Component comp = comps[i];
            if (!comp.TypeInfo.Has(Hooks.OnAnimatorMove) || !comp.IsActiveAndEnabled) continue;
            // Set before the call, so a hook that throws still suppresses the built-in motion.
            handled = true;
            try
            {
                comp.InvokeOnAnimatorMove();
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, $"OnAnimatorMove of {comp.GetType().Name} on '{Name}'");
            }
            // A hook may destroy this animator; neither the remaining hooks nor the built-in
            // motion may run after that.
            if (IsDestroyed) return;
        }
        if (!handled && _applyRootMotion && (_rootDeltaLocal != Vector3.Zero || !_rootDeltaRotation.IsIdentity))
            ApplyBuiltinRootMotion();
    }
}
