namespace Spellwright.Engine.Rendering;

/// <summary>What a particle system does once it has stopped and its last particle has died.</summary>
public enum ParticleSystemStopAction
{
    /// <summary>Nothing.</summary>
    None,
    /// <summary>Destroys its object (at the end of the frame).</summary>
    Destroy,
    /// <summary>Deactivates its object.</summary>
    Disable,
    /// <summary>Sends the message "OnParticleSystemStopped" to the components of its object.</summary>
    Callback,
}
