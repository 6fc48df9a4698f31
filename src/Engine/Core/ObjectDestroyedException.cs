namespace Spellwright.Engine;

/// <summary>Raised when game code uses an object or component after it was destroyed.</summary>
public sealed class ObjectDestroyedException(EngineObject obj)
    : InvalidOperationException($"'{obj.Name}' ({obj.GetType().Name}) has been destroyed but is still being used.");
