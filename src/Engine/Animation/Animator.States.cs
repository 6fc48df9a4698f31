namespace Spellwright.Engine.Animation;

public sealed partial class Animator
{
    // Loops walked in one frame for events and root motion; a longer frame skips the surplus.
    private const int MaxLoopsPerFrame = 8;

    /// <summary>Plays a state at once, without a cross-fade.</summary>
    /// <param name="stateName">Name of the state.</param>
    /// <param name="layer">Layer of the state, or −1 for the first layer that has it.</param>
    /// <param name="normalizedTime">Where to start, in loops of the clip.</param>
    /// <exception cref="ArgumentException">No layer has such a state.</exception>
    /// <exception cref="InvalidOperationException">The animator has no (valid) controller.</exception>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        Go(ResolveState(Animator.StringToHash(stateName), stateName, layer), 0f, normalizedTime);

    /// <summary>Plays a state at once, by name identifier.</summary>
    /// <exception cref="ArgumentException">No layer has such a state.</exception>
    /// <exception cref="InvalidOperationException">The animator has no (valid) controller.</exception>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) =>
        Go(ResolveState(stateNameHash, null, layer), 0f, normalizedTime);

    /// <summary>Cross-fades from what the layer plays to a state over <paramref name="durationSeconds"/>.</summary>
    /// <param name="stateName">Name of the state.</param>
    /// <param name="durationSeconds">Length of the fade in seconds.</param>
    /// <param name="layer">Layer of the state, or −1 for the first layer that has it.</param>
    /// <param name="normalizedTimeOffset">Where the state starts, in loops of its clip.</param>
    /// <exception cref="ArgumentException">No layer has such a state.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The duration is negative or not finite.</exception>
    /// <exception cref="InvalidOperationException">The animator has no (valid) controller.</exception>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTimeOffset = 0f) =>
        Go(ResolveState(Animator.StringToHash(stateName), stateName, layer), CheckDuration(durationSeconds), normalizedTimeOffset);

    /// <summary>Cross-fades to a state by name identifier.</summary>
    /// <exception cref="ArgumentException">No layer has such a state.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The duration is negative or not finite.</exception>
    /// <exception cref="InvalidOperationException">The animator has no (valid) controller.</exception>
    public void CrossFade(int stateNameHash, float durationSeconds, int layer = -1, float normalizedTimeOffset = 0f) =>
        Go(ResolveState(stateNameHash, null, layer), CheckDuration(durationSeconds), normalizedTimeOffset);

    /// <summary>What a layer plays (the state it fades to counts once the fade is over).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such layer.</exception>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        LayerAt(layerIndex);
        if (!EnsureBound()) return default;
        Playback p = _layers[layerIndex].Current;
        return new AnimatorStateInfo(p.State, p.Time);
    }

    /// <summary>The state a layer fades to, or an empty info when it is not in a transition.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such layer.</exception>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        LayerAt(layerIndex);
        if (!EnsureBound() || !_layers[layerIndex].Fading) return default;
        Playback p = _layers[layerIndex].Next;
        return new AnimatorStateInfo(p.State, p.Time);
    }

    /// <summary>True while a layer cross-fades between two states.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such layer.</exception>
    public bool IsInTransition(int layerIndex)
    {
        LayerAt(layerIndex);
        return EnsureBound() && _layers[layerIndex].Fading;
    }

    /// <summary>True when the layer (−1: any layer) has a state of this name identifier.</summary>
    public bool HasState(int layerIndex, int stateNameHash)
    {
        if (_controller is null) return false;
        if (layerIndex < 0)
        {
            foreach (AnimatorControllerLayer l in _controller.Layers) if (l.FindState(stateNameHash) is not null) return true;
            return false;
        }
        return layerIndex < _controller.Layers.Count && _controller.Layers[layerIndex].FindState(stateNameHash) is not null;
    }

    private static float CheckDuration(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), $"A cross-fade duration must be 0 or more, got {seconds}.");
        return seconds;
    }

    private AnimatorState ResolveState(int hash, string? name, int layer)
    {
        if (_controller is null) throw new InvalidOperationException($"Animator on '{Name}' has no controller.");
        if (!EnsureBound()) throw new InvalidOperationException($"Animator on '{Name}': controller '{_controller.Name}' could not be bound (see the log).");
        IReadOnlyList<AnimatorControllerLayer> layers = _controller.Layers;
        if (layer >= 0)
        {
            LayerAt(layer);
            return layers[layer].FindState(hash)
                ?? throw new ArgumentException($"Layer '{layers[layer].Name}' of controller '{_controller.Name}' has no state '{name ?? hash.ToString()}'.");
        }
        foreach (AnimatorControllerLayer l in layers)
            if (l.FindState(hash) is { } s) return s;
        throw new ArgumentException($"Controller '{_controller.Name}' has no state '{name ?? hash.ToString()}'.");
    }

    private void Go(AnimatorState state, float duration, float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"A start time must be finite, got {normalizedTime}.");
        int l = state.Layer.Index;
        float start = MathF.Max(0f, normalizedTime) * (state.Clip?.TimingLength ?? 1f);
        Begin(l, _layers[l], state, duration, start);
    }

    private void StepLayer(int l, float dt)
    {
        LayerRuntime lr = _layers[l];
        if (!lr.Current.IsPlaying) return;
        Advance(ref lr.Current, dt);
        if (lr.Fading)
        {
            Advance(ref lr.Next, dt);
            lr.FadeElapsed += dt;
            if (lr.FadeElapsed >= lr.FadeDuration) CompleteFade(l, lr);
        }
        CheckTransitions(l, lr);
        RunHooks(l, lr, next: false);
        if (lr.Fading) RunHooks(l, lr, next: true);
    }

    private static void Advance(ref Playback p, float dt)
    {
        if (p.Snapshot || p.State is null) return;
        // A state entered since the last frame keeps its start as the beginning of this frame's interval.
        if (!p.Fresh) p.PrevTime = p.Time;
        p.Time += dt * p.State.Speed;
    }

    private void CompleteFade(int l, LayerRuntime lr)
    {
        Playback old = lr.Current;
        lr.Current = lr.Next;
        lr.Next = default;
        lr.Fading = false;
        lr.FadeElapsed = 0f;
        CallExit(l, old);
    }

    private void CheckTransitions(int l, LayerRuntime lr)
    {
        AnimatorControllerLayer layer = _controller!.Layers[l];
        AnimatorState? heading = lr.Fading ? lr.Next.State : lr.Current.State;
        IReadOnlyList<AnimatorStateTransition> any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorStateTransition t = any[i];
            if (!t.CanTransitionToSelf && ReferenceEquals(t.Destination, heading)) continue;
            if (t.HasExitTime && !ExitTimeReached(t, lr.Current)) continue;
            if (!ConditionsHold(t)) continue;
            Take(l, lr, layer, t);
            return;
        }
        // A state's own transitions wait for a running cross-fade to end.
        if (lr.Fading || lr.Current.Snapshot || lr.Current.State is null) return;
        IReadOnlyList<AnimatorStateTransition> own = lr.Current.State.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            AnimatorStateTransition t = own[i];
            if (t.HasExitTime && !ExitTimeReached(t, lr.Current)) continue;
            if (!ConditionsHold(t)) continue;
            Take(l, lr, layer, t);
            return;
        }
    }

    private static bool ExitTimeReached(AnimatorStateTransition t, in Playback p)
    {
        if (p.Snapshot || p.State is null) return false;
        float len = p.State.Clip?.TimingLength ?? 1f;
        float n0 = p.PrevTime / len, n1 = p.Time / len, e = t.ExitTime;
        bool loops = p.State.Clip?.Loop ?? false;
        // Below 1 the exit time comes round in every loop: taken in the frame that passes it.
        if (loops && e < 1f) return MathF.Floor(n1 - e) > MathF.Floor(n0 - e);
        if (loops) return n0 < e && n1 >= e;
        // A clip that holds its last pose may leave any time after its exit time.
        return n1 >= e;
    }

    private void Take(int l, LayerRuntime lr, AnimatorControllerLayer layer, AnimatorStateTransition t)
    {
        ConsumeTriggers(t);
        AnimatorState? dest = t.Destination ?? layer.DefaultState;
        if (dest is null) return;
        float start = t.Offset * (dest.Clip?.TimingLength ?? 1f);
        Begin(l, lr, dest, t.Duration, start);
    }

    /// <summary>Starts playing a state: a cut when the duration is 0, else a cross-fade (freezing an interrupted one).</summary>
    private void Begin(int l, LayerRuntime lr, AnimatorState dest, float duration, float startTime)
    {
        if (duration <= 0f || !lr.Current.IsPlaying)
        {
            Playback oldCurrent = lr.Current, oldNext = lr.Next;
            bool wasFading = lr.Fading;
            lr.Fading = false;
            lr.Next = default;
            CallExit(l, oldCurrent);
            if (wasFading) CallExit(l, oldNext);
            EnterCurrent(l, lr, dest, startTime);
            return;
        }
        if (lr.Fading)
        {
            // Interrupted: fade from the pose shown last frame, frozen.
            lr.Snapshot.CopyFrom(lr.LastOutput);
            Playback oldCurrent = lr.Current, oldNext = lr.Next;
            lr.Current = new Playback { State = oldNext.State, Time = oldNext.Time, PrevTime = oldNext.Time, Snapshot = true };
            CallExit(l, oldCurrent);
            CallExit(l, oldNext);
        }
        lr.Fading = true;
        lr.FadeElapsed = 0f;
        lr.FadeDuration = duration;
        lr.Next = new Playback { State = dest, Time = startTime, PrevTime = startTime, Fresh = true };
        CallEnter(l, dest, startTime);
    }

    private void EnterCurrent(int l, LayerRuntime lr, AnimatorState state, float startTime)
    {
        lr.Current = new Playback { State = state, Time = startTime, PrevTime = startTime, Fresh = true };
        CallEnter(l, state, startTime);
    }

    private void CallEnter(int l, AnimatorState state, float time)
    {
        IReadOnlyList<StateMachineBehaviour> bs = state.Behaviours;
        if (bs.Count == 0) return;
        var info = new AnimatorStateInfo(state, time);
        for (int i = 0; i < bs.Count; i++)
        {
            try
            {
                bs[i].OnStateEnter(this, info, l);
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, $"OnStateEnter of {bs[i].GetType().Name} in state '{state.Name}' on '{Name}'");
            }
        }
    }

    private void CallExit(int l, in Playback p)
    {
        if (p.Snapshot || p.State is null) return;
        IReadOnlyList<StateMachineBehaviour> bs = p.State.Behaviours;
        if (bs.Count == 0) return;
        var info = new AnimatorStateInfo(p.State, p.Time);
        for (int i = 0; i < bs.Count; i++)
        {
            try
            {
                bs[i].OnStateExit(this, info, l);
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, $"OnStateExit of {bs[i].GetType().Name} in state '{p.State.Name}' on '{Name}'");
            }
        }
    }

    /// <summary>Update hooks and clip events of one played state; the state's first frame only fires events.</summary>
    private void RunHooks(int l, LayerRuntime lr, bool next)
    {
        Playback p = next ? lr.Next : lr.Current;
        if (p.Snapshot || p.State is null) return;
        if (!p.Fresh)
        {
            IReadOnlyList<StateMachineBehaviour> bs = p.State.Behaviours;
            if (bs.Count > 0)
            {
                var info = new AnimatorStateInfo(p.State, p.Time);
                for (int i = 0; i < bs.Count; i++)
                {
                    try
                    {
                        bs[i].OnStateUpdate(this, info, l);
                    }
                    catch (Exception e)
                    {
                        Engine.Log.Exception(e, $"OnStateUpdate of {bs[i].GetType().Name} in state '{p.State.Name}' on '{Name}'");
                    }
                }
            }
        }
        FireEvents(p);
        // Hooks may have played another state; only the playback that ran here leaves its first frame.
        ref Playback live = ref next ? ref lr.Next : ref lr.Current;
        if (ReferenceEquals(live.State, p.State) && live.Time == p.Time && !live.Snapshot) live.Fresh = false;
    }

    private void FireEvents(in Playback p)
    {
        AnimationClip? clip = p.State!.Clip;
        if (clip is null) return;
        IReadOnlyList<AnimationEvent> events = clip.Events;
        if (events.Count == 0) return;
        float t0 = p.PrevTime, t1 = p.Time;
        if (t1 < t0 || (t1 == t0 && !p.Fresh)) return;
        float len = clip.Length;
        bool inclusive = p.Fresh;
        if (!clip.Loop || len <= 0f)
        {
            float a = MathF.Min(t0, len), b = MathF.Min(t1, len);
            for (int i = 0; i < events.Count; i++)
            {
                float et = events[i].Time;
                if ((inclusive ? et >= a : et > a) && et <= b && !Send(events[i], clip)) return;
            }
            return;
        }
        int k0 = (int)MathF.Floor(t0 / len), k1 = (int)MathF.Floor(t1 / len);
        if (k1 - k0 > MaxLoopsPerFrame) k0 = k1 - MaxLoopsPerFrame;
        for (int k = k0; k <= k1; k++)
        {
            float origin = k * len;
            for (int i = 0; i < events.Count; i++)
            {
                float et = origin + events[i].Time;
                if ((inclusive ? et >= t0 : et > t0) && et <= t1 && !Send(events[i], clip)) return;
            }
        }
    }

    /// <summary>Sends an event as a message to this object; false when the object is gone and sending must stop.</summary>
    private bool Send(AnimationEvent e, AnimationClip clip)
    {
        GameObject go = GameObject;
        if (go.IsDestroyed || IsDestroyed || !go.ActiveInHierarchy) return false;
        if (!Messages.Send(go, e.FunctionName, e.Argument))
            LogWarning($"event '{e.FunctionName}' of clip '{clip.Name}' reached no component with a method of that name.");
        return !IsDestroyed;
    }
}
