namespace Spellwright.Engine.Raylib.Host;

/// <summary>No window could be opened: there is no display, or its OpenGL 3.3 driver is missing.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
