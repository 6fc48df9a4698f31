/*
 * Flattens a controller into arrays indexed by bone, layer and parameter, so that names need not
 * be looked up again while animating. Build first numbers the bone paths of all clips, then
 * indexes the parameters, then walks the layers, which rely on both numberings. Part of the result
 * is written into the controller's own states and transitions, so those hold the indices of the
 * latest build. IsCurrent compares stored version numbers to tell whether a build still matches
 * its controller and clips.
 */
namespace Spellwright.Engine.Animation;

/// <summary>
/// What animators need of a controller, found once: every bone path its clips animate and which channels, the bones of
/// each layer's mask, parameter lookups, and the per-state and per-transition indices.
/// </summary>
internal sealed class CompiledController
{
    private readonly int _version;
    private readonly AnimationClip[] _clips;
    /// <summary>
    /// Parallel to _clips: the version each clip had when this object was constructed.
    /// </summary>
    private readonly int[] _clipVersions;

    private CompiledController(int version, AnimationClip[] clips)
    {
        _version = version;
        _clips = clips;
        _clipVersions = new int[clips.Length];
        for (int i = 0; i < clips.Length; i++) _clipVersions[i] = clips[i].Version;
    }

    /// <summary>Bone paths below the animator's object; "" is the object itself.</summary>
    public string[] BonePaths = [];
    /// <summary>Channels some clip animates, per bone.</summary>
    public BoneChannels[] Channels = [];
    /// <summary>Index of the root bone ("") or −1 when no clip animates it.</summary>
    public int RootBone = -1;
    /// <summary>Per layer: the bones it affects (its mask), in bone order.</summary>
    public int[][] LayerBones = [];
    /// <summary>Per layer: true for each bone in the mask.</summary>
    public bool[][] LayerMask = [];
    /// <summary>Parameters, indexed as in the controller.</summary>
    public AnimatorControllerParameter[] Parameters = [];
    /// <summary>Parameter name identifier to index.</summary>
    public Dictionary<int, int> ParameterIndex = [];
    /// <summary>Indices of the trigger parameters.</summary>
    public int[] Triggers = [];

    public int BoneCount => BonePaths.Length;

    /// <summary>
    /// Only clips found at build time are checked here; a different clip assigned to a state shows
    /// up only through the controller's version.
    /// </summary>
    public bool IsCurrent(AnimatorController controller)
    {
        if (controller.Version != _version) return false;
        for (int i = 0; i < _clips.Length; i++)
            if (_clips[i].Version != _clipVersions[i]) return false;
        return true;
    }

    /// <summary>
    /// Throws InvalidOperationException when a transition could never be taken or would be taken
    /// every frame; states and transitions bound before that keep their new indices.
    /// </summary>
    public static CompiledController Build(AnimatorController controller)
    {
        var clips = new List<AnimationClip>();
        // Clips shared by several states are listed once, in order of first use, and that order
        // decides the bone numbering.
        foreach (AnimatorControllerLayer layer in controller.Layers)
            foreach (AnimatorState s in layer.States)
                if (s.Clip is not null && !clips.Contains(s.Clip)) clips.Add(s.Clip);

        var c = new CompiledController(controller.Version, [.. clips]);

        var paths = new List<string>();
        var pathIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var channels = new List<BoneChannels>();
        foreach (AnimationClip clip in clips)
            foreach (BoneTrack t in clip.Tracks)
            {
                // A path gets the next free number when first met. Tracks "A", "B" in one clip and
                // "B", "C" in the next give A=0, B=1, C=2.
                if (!pathIndex.TryGetValue(t.Path, out int b))
                {
                    b = paths.Count;
                    pathIndex.Add(t.Path, b);
                    paths.Add(t.Path);
                    channels.Add(BoneChannels.None);
                }
                // Union over the clips: Position (1) from one and Rotation (2) from another give
                // 3. A track without keys still takes a bone number but adds no channel.
                channels[b] |= t.Channels;
            }
        c.BonePaths = [.. paths];
        c.Channels = [.. channels];
        c.RootBone = pathIndex.TryGetValue("", out int root) ? root : -1;

        // Parameters.
        c.Parameters = [.. controller.Parameters];
        var triggers = new List<int>();
        for (int i = 0; i < c.Parameters.Length; i++)
        {
            c.ParameterIndex[c.Parameters[i].NameHash] = i;
            if (c.Parameters[i].Type == AnimatorControllerParameterType.Trigger) triggers.Add(i);
        }
        c.Triggers = [.. triggers];

        // Layers: masks, states, transitions.
        int layerCount = controller.Layers.Count;
        c.LayerBones = new int[layerCount][];
        c.LayerMask = new bool[layerCount][];
        for (int l = 0; l < layerCount; l++)
        {
            AnimatorControllerLayer layer = controller.Layers[l];
            var mask = new bool[paths.Count];
            var bones = new List<int>();
            // The same mask in two forms: with three bones and the middle one excluded, LayerMask
            // is true, false, true and LayerBones is 0, 2.
            for (int b = 0; b < paths.Count; b++)
            {
                mask[b] = layer.MaskIncludes(paths[b]);
                if (mask[b]) bones.Add(b);
            }
            c.LayerMask[l] = mask;
            c.LayerBones[l] = [.. bones];

            foreach (AnimatorState s in layer.States)
            {
                // Cleared first, so a state that has lost its clip keeps no bone numbers from an
                // earlier build.
                s.TrackBones = [];
                s.RootTrack = -1;
                if (s.Clip is not null)
                {
                    IReadOnlyList<BoneTrack> tracks = s.Clip.Tracks;
                    var tb = new int[tracks.Count];
                    for (int i = 0; i < tracks.Count; i++)
                    {
                        // Cannot miss, since the tracks of each state's clip were numbered above.
                        // RootTrack is a position in the clip's track list, not a bone number.
                        tb[i] = pathIndex[tracks[i].Path];
                        if (tracks[i].Path.Length == 0) s.RootTrack = i;
                    }
                    s.TrackBones = tb;
                }
                foreach (AnimatorStateTransition t in s.Transitions) BindTransition(controller, c, t);
            }
            foreach (AnimatorStateTransition t in layer.AnyStateTransitions) BindTransition(controller, c, t);
        }
        return c;
    }

    private static void BindTransition(AnimatorController controller, CompiledController c, AnimatorStateTransition t)
    {
        // An exit time alone is enough only for a transition with a source state; one from any
        // state needs a condition even if HasExitTime is set.
        if (t.Conditions.Count == 0 && (!t.HasExitTime || t.IsAnyState))
            throw new InvalidOperationException(t.IsAnyState
                ? $"Controller '{controller.Name}': the transition {t} has no condition, so it would be taken every frame; give it a condition."
                : $"Controller '{controller.Name}': the transition {t} has neither a condition nor an exit time, so it can never be taken; give it one.");
        var idx = new int[t.Conditions.Count];
        for (int i = 0; i < idx.Length; i++)
        {
            // Parameters are matched by name hash, so ParameterIndex must be filled before any
            // transition is bound.
            int hash = Animator.StringToHash(t.Conditions[i].Parameter);
            idx[i] = c.ParameterIndex[hash];
        }
        t.ParameterIndices = idx;
    }
}
