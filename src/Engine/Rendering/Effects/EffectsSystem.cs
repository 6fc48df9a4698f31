namespace Spellwright.Engine.Rendering;

/// <summary>
/// The engine module that simulates every enabled <see cref="ParticleSystem"/> and updates every enabled
/// <see cref="TrailRenderer"/> after LateUpdate, then runs the stop actions of systems that finished.
/// </summary>
public sealed class EffectsSystem : EngineModule
{
    internal readonly WalkSafeList<ParticleSystem> Particles = new();
    internal readonly WalkSafeList<TrailRenderer> Trails = new();
    private readonly List<ParticleSystem> _finished = [];
    private uint _seed;

    /// <summary>Made by the engine on first use (<see cref="GameEngine.Effects"/>).</summary>
    internal EffectsSystem(GameEngine engine) : base(engine, ModuleOrder.Effects)
    {
        // Systems draw their seeds from a sequence of this engine: the same run gives the same particles,
        // and effects never take numbers from the game's own random generator.
        _seed = (uint)engine.Options.Seed * 0x9E3779B9u + 0x7F4A7C15u;
    }

    /// <summary>Number of particle systems simulated each frame.</summary>
    public int ParticleSystemCount => Particles.LiveCount;

    /// <summary>Number of trails updated each frame.</summary>
    public int TrailCount => Trails.LiveCount;

    internal uint NextSeed()
    {
        uint z = _seed += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        return z == 0 ? 1u : z;
    }

    /// <inheritdoc />
    protected internal override void AfterLateUpdate()
    {
        float scaled = Engine.Time.DeltaTime, unscaled = Engine.Time.UnscaledDeltaTime;
        WalkSafeList<ParticleSystem> systems = Particles;
        systems.BeginWalk();
        try
        {
            for (int i = 0; i < systems.Count; i++)
            {
                ParticleSystem? ps = systems[i];
                if (ps is null || !ps.IsActiveAndEnabled) continue;
                try
                {
                    if (ps.Simulate(ps.Main.UseUnscaledTime ? unscaled : scaled)) _finished.Add(ps);
                }
                catch (Exception e)
                {
                    Engine.Log.Exception(e, $"particle system on '{ps.Name}'");
                }
            }
        }
        finally
        {
            systems.EndWalk();
        }

        WalkSafeList<TrailRenderer> trails = Trails;
        trails.BeginWalk();
        try
        {
            for (int i = 0; i < trails.Count; i++)
            {
                TrailRenderer? t = trails[i];
                if (t is null || !t.IsActiveAndEnabled) continue;
                try
                {
                    t.Step(scaled);
                }
                catch (Exception e)
                {
                    Engine.Log.Exception(e, $"trail on '{t.Name}'");
                }
            }
        }
        finally
        {
            trails.EndWalk();
        }

        // Stop actions change activation and destroy objects, so they run after the walks.
        for (int i = 0; i < _finished.Count; i++)
        {
            ParticleSystem ps = _finished[i];
            if (ps.IsDestroyed) continue;
            try
            {
                switch (ps.Main.StopAction)
                {
                    case ParticleSystemStopAction.Destroy:
                        EngineObject.Destroy(ps.GameObject);
                        break;
                    case ParticleSystemStopAction.Disable:
                        ps.GameObject.SetActive(false);
                        break;
                    case ParticleSystemStopAction.Callback:
                        ps.GameObject.SendMessage("OnParticleSystemStopped");
                        break;
                }
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, $"stop action of the particle system on '{ps.Name}'");
            }
        }
        _finished.Clear();
    }
}
