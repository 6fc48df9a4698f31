using System.Numerics;

namespace Spellwright.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the transform tree below its object: each frame, in the engine's
/// animation phase (after Update, before LateUpdate), it runs the controller's state machines, poses the bones,
/// applies root motion and runs the inverse-kinematics pass.
/// </summary>
/// <remarks>
/// <para>Bones are found by the clips' paths below this object ("" is the object itself) when the animator first runs,
/// and again after <see cref="Rebind"/> or a change of controller. Only the channels (position, rotation, scale) that
/// some clip of the controller animates are written; everything else is left to game code.</para>
/// <para>Disabled, the animator stops posing and the bones keep their last pose; enabled again, it goes on from the
/// state it was in. Bones written in LateUpdate replace the animated pose for that frame.</para>
/// <para>Root motion comes from the clips' track of this object itself: with <see cref="ApplyRootMotion"/> the
/// change of that track from frame to frame moves and turns the object (or is handed to components that override
/// <c>OnAnimatorMove</c>); without it, the track poses the object like any other bone.</para>
/// </remarks>
public sealed partial class Animator : Behaviour
{
    [SerializeField] private AnimatorController? _controller;
    [SerializeField] private bool _applyRootMotion;
    [SerializeField] private float _speed = 1f;
    [SerializeField] private AnimatorUpdateMode _updateMode;
    [SerializeField] private IKLimb?[] _limbs = new IKLimb?[4];
    [SerializeField] private LookAtRig? _lookAt;

    [NonSerialized] private CompiledController? _compiled;
    [NonSerialized] private AnimatorController? _boundController;
    [NonSerialized] private Transform?[] _bones = [];
    [NonSerialized] private PoseBuffer? _rest;
    [NonSerialized] private PoseBuffer? _acc;
    [NonSerialized] private PoseBuffer? _bufA;
    [NonSerialized] private PoseBuffer? _bufB;
    [NonSerialized] private LayerRuntime[] _layers = [];
    [NonSerialized] private float[] _floats = [];
    [NonSerialized] private int[] _ints = [];
    [NonSerialized] private bool[] _bools = [];
    [NonSerialized] private Vector3 _rootDeltaLocal;
    [NonSerialized] private Quaternion _rootDeltaRotation = Quaternion.Identity;
    [NonSerialized] private bool _registered;

    /// <summary>The controller played; setting it binds again on the next frame (states and parameters start anew).</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _compiled = null;
        }
    }

    /// <summary>When true, the clips' motion of this object moves it (root motion); when false, it poses it.</summary>
    public bool ApplyRootMotion
    {
        get => _applyRootMotion;
        set { ThrowIfDestroyed(); _applyRootMotion = value; }
    }

    /// <summary>Playback speed of the whole animator (1 normal, 0 frozen).</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a negative or non-finite value.</exception>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), $"An animator speed must be 0 or more, got {value}.");
            _speed = value;
        }
    }

    /// <summary>Whether the animator follows game time or real time.</summary>
    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set { ThrowIfDestroyed(); _updateMode = value; }
    }

    /// <summary>True once bound to a controller (bones found, states entered).</summary>
    public bool IsInitialized => _compiled is not null;

    /// <summary>Number of layers of the controller (0 without one).</summary>
    public int LayerCount => _controller?.Layers.Count ?? 0;

    /// <summary>World movement of this object by root motion in the last frame.</summary>
    public Vector3 DeltaPosition
    {
        get
        {
            Transform t = Transform;
            Vector3 local = Vector3.Transform(_rootDeltaLocal, t.LocalRotation);
            return t.Parent is null ? local : t.Parent.TransformVector(local);
        }
    }

    /// <summary>Turn of this object by root motion in the last frame, in its own frame (rotation = rotation × delta).</summary>
    public Quaternion DeltaRotation => _rootDeltaRotation;

    /// <summary>Applies the last frame's root motion to this object; for <c>OnAnimatorMove</c> overrides that want the default.</summary>
    public void ApplyBuiltinRootMotion()
    {
        Transform t = Transform;
        Vector3 d = DeltaPosition;
        Quaternion r = _rootDeltaRotation;
        t.SetPositionAndRotation(t.Position + d, t.Rotation * r);
    }

    /// <summary>The identifier of a parameter or state name, the same in every run (compute it once and keep it).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 code units: stable across runs and processes, no shared table.
        uint h = 2166136261u;
        foreach (char ch in name)
        {
            h ^= ch;
            h *= 16777619u;
        }
        return (int)h;
    }

    /// <summary>Finds the bones again and starts over: default states, default parameter values, layer weights.</summary>
    /// <exception cref="InvalidOperationException">The controller is inconsistent.</exception>
    public void Rebind()
    {
        _compiled = null;
        if (_controller is not null) Bind(_controller.Compile());
    }

    /// <summary>Runs the animator by <paramref name="deltaTime"/> seconds now (the engine does this each frame when enabled).</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a negative or non-finite time.</exception>
    public void Evaluate(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(deltaTime), $"A time step must be 0 or more, got {deltaTime}.");
        Step(deltaTime);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Engine.Animation.Animators.Add(this);
        _registered = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (!_registered) return;
        Engine.Animation.Animators.Remove(this);
        _registered = false;
    }

    /// <summary>Binds when needed; false when there is nothing to play.</summary>
    private bool EnsureBound()
    {
        AnimatorController? controller = _controller;
        if (controller is null) return false;
        if (_compiled is not null && ReferenceEquals(_boundController, controller) && _compiled.IsCurrent(controller)) return true;
        if (controller.FailedAtCurrentVersion) return false;
        CompiledController compiled;
        try
        {
            compiled = controller.Compile();
        }
        catch (InvalidOperationException e)
        {
            LogError(e.Message);
            return false;
        }
        Bind(compiled);
        return true;
    }

    private void Bind(CompiledController c)
    {
        _compiled = c;
        _boundController = _controller;
        int n = c.BoneCount;
        _bones = new Transform?[n];
        _rest = new PoseBuffer(n);
        _acc = new PoseBuffer(n);
        _bufA = new PoseBuffer(n);
        _bufB = new PoseBuffer(n);
        Transform self = Transform;
        List<string>? missing = null;
        for (int b = 0; b < n; b++)
        {
            string path = c.BonePaths[b];
            Transform? t = path.Length == 0 ? self : self.Find(path);
            _bones[b] = t;
            if (t is null)
            {
                (missing ??= []).Add(path);
                _rest.Rotation[b] = Quaternion.Identity;
                _rest.Scale[b] = Vector3.One;
                continue;
            }
            _rest.Position[b] = t.LocalPosition;
            _rest.Rotation[b] = t.LocalRotation;
            _rest.Scale[b] = t.LocalScale;
        }
        if (missing is not null)
            Engine.Log.Write(LogLevel.Warning,
                $"Animator on '{Name}': controller '{_controller!.Name}' animates {missing.Count} bone(s) not found below the object: {string.Join(", ", missing.Take(5))}{(missing.Count > 5 ? ", ..." : "")}.");

        int pc = c.Parameters.Length;
        _floats = new float[pc];
        _ints = new int[pc];
        _bools = new bool[pc];
        for (int i = 0; i < pc; i++)
        {
            AnimatorControllerParameter p = c.Parameters[i];
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
            _bools[i] = p.Type == AnimatorControllerParameterType.Bool && p.DefaultBool;
        }

        IReadOnlyList<AnimatorControllerLayer> layers = _controller!.Layers;
        _layers = new LayerRuntime[layers.Count];
        for (int l = 0; l < layers.Count; l++)
            _layers[l] = new LayerRuntime(n) { Weight = l == 0 ? 1f : layers[l].DefaultWeight };
        _rootDeltaLocal = Vector3.Zero;
        _rootDeltaRotation = Quaternion.Identity;
        for (int l = 0; l < layers.Count; l++)
        {
            AnimatorState? start = layers[l].DefaultState;
            if (start is not null) EnterCurrent(l, _layers[l], start, 0f);
        }
    }

    /// <summary>One frame of the animator: state machines, pose, root motion, inverse kinematics.</summary>
    internal void Step(float dt)
    {
        if (!EnsureBound()) return;
        CompiledController c = _compiled!;
        bool wasLive = IsActiveAndEnabled;
        dt *= _speed;
        for (int l = 0; l < _layers.Length; l++)
        {
            StepLayer(l, dt);
            // A hook or event may have changed the controller, or disabled or destroyed the animator.
            if (Interrupted(c, wasLive)) return;
        }
        ComputePose(c);
        WritePose(c);
        RunRootMotion();
        if (Interrupted(c, wasLive)) return;
        RunIKPass();
    }

    private bool Interrupted(CompiledController c, bool wasLive) =>
        !ReferenceEquals(c, _compiled) || IsDestroyed || (wasLive && !IsActiveAndEnabled);

    /// <summary>The index of a layer by name, or −1.</summary>
    public int GetLayerIndex(string layerName) => _controller?.GetLayerIndex(layerName) ?? -1;

    /// <summary>The name of a layer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such layer.</exception>
    public string GetLayerName(int layerIndex) => LayerAt(layerIndex).Name;

    /// <summary>The current weight of a layer (the base layer always counts as 1).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such layer.</exception>
    public float GetLayerWeight(int layerIndex)
    {
        LayerAt(layerIndex);
        return EnsureBound() ? _layers[layerIndex].Weight : _controller!.Layers[layerIndex].DefaultWeight;
    }

    /// <summary>Sets the weight of a layer, clamped to 0..1; the base layer (0) always plays at full weight.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such layer, or the weight is NaN.</exception>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        LayerAt(layerIndex);
        if (float.IsNaN(weight)) throw new ArgumentOutOfRangeException(nameof(weight), "A layer weight cannot be NaN.");
        if (!EnsureBound()) return;
        if (layerIndex == 0) return;
        _layers[layerIndex].Weight = Math.Clamp(weight, 0f, 1f);
    }

    private AnimatorControllerLayer LayerAt(int layerIndex)
    {
        IReadOnlyList<AnimatorControllerLayer>? layers = _controller?.Layers;
        if (layers is null || (uint)layerIndex >= (uint)layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layerIndex), $"Animator on '{Name}' has {layers?.Count ?? 0} layer(s); there is no layer {layerIndex}.");
        return layers[layerIndex];
    }

    private void LogError(string text) => Engine.Log.Write(LogLevel.Error, $"Animator on '{Name}': {text}");

    private void LogWarning(string text) => Engine.Log.Write(LogLevel.Warning, $"Animator on '{Name}': {text}");
}
