using System.Collections;

namespace Spellwright.Engine;

/// <summary>A component that can be enabled and disabled, and that runs routines.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Enabled behaviours on active objects get per-frame hooks; changing it runs OnEnable / OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            ThrowIfDestroyed();
            if (_enabled == value) return;
            _enabled = value;
            if (GameObjectOrNull is not null) Engine.Lifecycle.RefreshComponent(this);
        }
    }

    internal override bool IsEnabledSelf => _enabled;

    /// <summary>Sets the flag without running hooks; for copies made before their creation.</summary>
    internal void SetEnabledRaw(bool value) => _enabled = value;

    internal GameObject? GameObjectOrNull => GameObjectRaw;

    /// <summary>Starts a routine that resumes once per frame on the main thread; its first step runs now.</summary>
    /// <remarks>It stops when this behaviour is disabled, its object deactivated, or either destroyed.</remarks>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ThrowIfDestroyed();
        if (!IsActiveAndEnabled)
            throw new InvalidOperationException($"Cannot start a routine on '{Name}' ({GetType().Name}): it is disabled or its object is inactive.");
        return StartRoutine(routine);
    }

    /// <summary>Stops one routine started on this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Engine.Coroutines.Stop(routine);
    }

    /// <summary>Stops every routine started on this behaviour.</summary>
    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);

    /// <summary>Calls the named method on this behaviour after <paramref name="delay"/> seconds of game time.</summary>
    /// <exception cref="MissingMethodException">When this behaviour's type has no method of that name.</exception>
    public void Invoke(string methodName, float delay) => Engine.Invoker.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time, while this behaviour is enabled on an active object.</summary>
    /// <remarks>The form without a method name: a typo cannot slip through, and the call can capture what it needs.</remarks>
    public void Invoke(Action callback, float delay) => Engine.Invoker.Schedule(this, callback, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    /// <exception cref="MissingMethodException">When this behaviour's type has no method of that name.</exception>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Engine.Invoker.Schedule(this, methodName, delay, repeatRate);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(Action callback, float delay, float repeatRate) =>
        Engine.Invoker.Schedule(this, callback, delay, repeatRate);

    /// <summary>Cancels pending invokes of a method on this behaviour, or all of them (delegates included) when no name is given.</summary>
    public void CancelInvoke(string? methodName = null) => Engine.Invoker.Cancel(this, methodName);

    /// <summary>Cancels pending invokes of a delegate (an equal delegate: the same method on the same target).</summary>
    public void CancelInvoke(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Engine.Invoker.Cancel(this, null, callback);
    }

    /// <summary>True when an invoke of the method (or any) is pending.</summary>
    public bool IsInvoking(string? methodName = null) => Engine.Invoker.IsPending(this, methodName);

    /// <summary>True when an invoke of the delegate (an equal one) is pending.</summary>
    public bool IsInvoking(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Engine.Invoker.IsPending(this, null, callback);
    }
}
