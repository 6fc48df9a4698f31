namespace Spellwright.Engine.Rendering;

/// <summary>Helpers over every particle system of an object tree.</summary>
public static class ParticleEffects
{
    /// <summary>Plays every particle system on <paramref name="root"/> and its active descendants (systems on inactive objects are left alone).</summary>
    /// <returns>The number of systems started or already playing.</returns>
    public static int PlayAll(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        int n = 0;
        foreach (ParticleSystem ps in root.GetComponentsInChildren<ParticleSystem>())
        {
            ps.Play();
            n++;
        }
        return n;
    }

    /// <summary>Stops every particle system on <paramref name="root"/> and its active descendants.</summary>
    /// <returns>The number of systems stopped.</returns>
    public static int StopAll(GameObject root, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        ArgumentNullException.ThrowIfNull(root);
        int n = 0;
        foreach (ParticleSystem ps in root.GetComponentsInChildren<ParticleSystem>())
        {
            ps.Stop(behavior);
            n++;
        }
        return n;
    }
}
