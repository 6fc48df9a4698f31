namespace Spellwright.Engine;

/// <summary>Raised when a message that requires a receiver reaches no component with a method of that name.</summary>
public sealed class MissingReceiverException(GameObject target, string methodName)
    : InvalidOperationException($"No component on '{target.Name}' has a method '{methodName}' to receive the message.");
