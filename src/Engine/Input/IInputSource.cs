namespace Spellwright.Engine;

/// <summary>Fills the input state at the start of every frame: a window backend, or a script in headless runs.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's keys, buttons and pointer into <paramref name="input"/>.</summary>
    void Poll(InputState input, int frame);
}
