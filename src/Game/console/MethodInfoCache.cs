using System.Reflection;
using Spellwright.Engine;

namespace Spellwright.Game.DevConsole;

/// <summary>A console button: a parameterless operation of <see cref="CommandInfoCache.Owner"/>.</summary>
public class MethodInfoCache : CommandInfoCache
{
    /// <summary>An entry for <paramref name="method"/>; the collector sets the owner, declaration and name.</summary>
    /// <exception cref="ArgumentException">The operation takes parameters or is static.</exception>
    public MethodInfoCache(MethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (method.IsStatic) throw new ArgumentException($"The console runs instance operations; {method.Name} is static.", nameof(method));
        if (method.GetParameters().Length != 0) throw new ArgumentException($"The console runs parameterless operations; {method.Name} takes parameters.", nameof(method));
        Method = method;
    }

    /// <summary>The operation.</summary>
    public MethodInfo Method { get; }

    /// <summary>Runs the operation on the owner (nothing when the owner is gone); what it throws reaches the caller as thrown.</summary>
    public override void Invoke()
    {
        if (Owner.IsAlive()) Method.Invoke(Owner, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    /// <summary>Runs the operation and returns its result (null for an operation without one, or when the owner is gone).</summary>
    public override object? GetValue() =>
        Owner.IsAlive() ? Method.Invoke(Owner, BindingFlags.DoNotWrapExceptions, null, null, null) : null;

    /// <summary>True when the operation returns a value: the console shows it on the button instead of the name.</summary>
    public override bool IsLabel() => Method.ReturnType != typeof(void);
}
