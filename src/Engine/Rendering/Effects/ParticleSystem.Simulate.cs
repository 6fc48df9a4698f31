/*
 * Advances the particle system by one frame: ages and moves the live particles, adds new ones,
 * then writes their world-space render data. Simulate runs these steps in that order and hands
 * each the same FrameSpace, a snapshot of the matrices. UpdateParticles must come before
 * EmitFrame, because EmitOne already carries a new particle to the end of the frame. EmitFrame
 * cuts the frame at cycle boundaries for EmitInterval, which handles rate and bursts, and both
 * create particles through EmitOne. Live particles fill the first _count slots of _states, and
 * fractions of a birth carry over between frames in the accumulators.
 */
using System.Numerics;
using Spellwright.Engine.Timing;

namespace Spellwright.Engine.Rendering;

public sealed partial class ParticleSystem
{
    // Emission cycles walked in one frame; a longer frame skips the surplus.
    private const int MaxCyclesPerFrame = 16;

    /// <summary>The matrices of one step: the object's placement, the shape's and the simulation space.</summary>
    private readonly struct FrameSpace
    {
        public readonly Matrix4x4 LocalToWorld;
        public readonly Matrix4x4 WorldToLocal;
        public readonly Matrix4x4 Shape;
        public readonly bool World;
        public readonly Vector3 EmitterPosition;

        private FrameSpace(ParticleSystem ps)
        {
            Transform t = ps.Transform;
            LocalToWorld = t.LocalToWorldMatrix;
            // A zero scale makes the matrix singular, and Invert then yields NaN; identity keeps
            // NaN out of the gravity and velocity conversions.
            if (!Matrix4x4.Invert(LocalToWorld, out WorldToLocal)) WorldToLocal = Matrix4x4.Identity;
            Shape = ps.Shape.Matrix;
            World = ps.Main.SimulationSpace == ParticleSystemSimulationSpace.World;
            EmitterPosition = new Vector3(LocalToWorld.M41, LocalToWorld.M42, LocalToWorld.M43);
        }

        public static FrameSpace Of(ParticleSystem ps) => new(ps);
    }

    /// <summary>One step of <paramref name="deltaTime"/> seconds (the engine's effects module calls it each frame).</summary>
    /// <returns>True when the system just finished (stopped, no particles left) and its stop action is due.</returns>
    internal bool Simulate(float deltaTime)
    {
        EnsureCapacity();
        // Must precede the first random draw of the step, or a fixed seed would not repeat the
        // same effect.
        ApplySeed();
        FrameSpace space = FrameSpace.Of(this);
        if (_paused)
        {
            // No time passes while paused, but the data is still rewritten so that local-space
            // particles follow their object.
            WriteRenderData(in space);
            return false;
        }
        float dt = deltaTime * Main.SimulationSpeed;
        UpdateParticles(in space, dt);
        // While not emitting, the last emitter position is forgotten, so a move made in the
        // meantime births nothing by distance later.
        if (_playing && _emitting) EmitFrame(in space, dt);
        else _hasLastPosition = false;
        WriteRenderData(in space);

        if (_playing && !_emitting && _count == 0) _playing = false;
        // Play and a non-empty Emit set _stopPending; clearing it here reports the end once for
        // each such start, also after Stop.
        if (!_playing && _count == 0 && _stopPending)
        {
            _stopPending = false;
            return true;
        }
        return false;
    }

    private void UpdateParticles(in FrameSpace space, float dt)
    {
        if (_count == 0 || dt <= 0f) return;
        Vector3 gravity = Main.Gravity * Main.GravityModifier;
        // Gravity is given in world axes. TransformNormal leaves out the translation, and
        // LocalToWorld turns the result back into world gravity when render data is written.
        if (!space.World) gravity = Vector3.TransformNormal(gravity, space.WorldToLocal);

        ParticleVelocityOverLifetimeModule vol = VelocityOverLifetime;
        bool useVol = vol.Enabled;
        MinMaxCurve vx = vol.X, vy = vol.Y, vz = vol.Z;
        // Velocity-over-lifetime axes into the simulation space.
        bool volConvert = useVol && (vol.Space == ParticleSystemSimulationSpace.World) != space.World;
        // Only used when the two spaces differ: world axes then go into a local simulation, or
        // local axes into a world one.
        Matrix4x4 volMatrix = vol.Space == ParticleSystemSimulationSpace.World ? space.WorldToLocal : space.LocalToWorld;

        ParticleRotationOverLifetimeModule rol = RotationOverLifetime;
        bool useRol = rol.Enabled;
        MinMaxCurve spin = rol.AngularVelocity;

        ParticleNoiseModule noise = Noise;
        bool useNoise = noise.Enabled && noise.Strength != 0f;
        float strength = noise.Strength, frequency = noise.Frequency;
        _noiseTime += dt * noise.ScrollSpeed;
        float scroll = _noiseTime;

        ParticleState[] states = _states;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref ParticleState s = ref states[i];
            s.Age += dt;
            if (s.Age >= s.Lifetime)
            {
                // Swap with the last one, which this backward walk has already updated.
                states[i] = states[--_count];
                continue;
            }
            // Gravity accumulates in the stored velocity, while the curve and noise velocities go
            // into extra, which is rebuilt each frame and so never compounds.
            s.Velocity += gravity * dt;
            Vector3 extra = Vector3.Zero;
            float a = s.Age / s.Lifetime;
            if (useVol)
            {
                // RandomA is fixed at birth, so a particle keeps the same pick between a curve's
                // bounds for life instead of jittering each frame.
                extra = new Vector3(vx.Evaluate(a, s.RandomA), vy.Evaluate(a, s.RandomA), vz.Evaluate(a, s.RandomA));
                if (volConvert) extra = Vector3.TransformNormal(extra, volMatrix);
            }
            if (useNoise)
            {
                // Each particle drifts through its own part of the field, so neighbours do not move in lockstep.
                Vector3 q = s.Position * frequency + new Vector3(s.RandomB * 97f, scroll, s.RandomB * 53f);
                extra += strength * GradientNoise.Sample3(q);
            }
            s.Position += (s.Velocity + extra) * dt;
            if (useRol) s.Rotation += spin.Evaluate(a, s.RandomA) * dt;
        }
    }

    private void EmitFrame(in FrameSpace space, float dt)
    {
        ParticleMainModule main = Main;
        ParticleEmissionModule emission = Emission;
        float t0 = _time;
        _time += dt;
        float delay = main.StartDelay;
        float duration = main.Duration;
        float e1 = _time - delay;

        // Distance emission: along the path the emitter moved this frame.
        Vector3 pos = space.EmitterPosition;
        Vector3 moved = _hasLastPosition ? pos - _lastEmitterPosition : Vector3.Zero;
        // Recorded before the delay check below, so distance covered during the start delay emits
        // nothing.
        _lastEmitterPosition = pos;
        _hasLastPosition = true;
        if (e1 < 0f) return;
        // When the delay ends inside this frame, only the part after it counts.
        float e0 = MathF.Max(0f, t0 - delay);
        if (!emission.Enabled) goto end;

        // Each pass covers the part of [e0, e1] inside one cycle. With a duration of 5, e0 = 4.9
        // and e1 = 5.1, the first pass emits over [4.9, 5] of cycle 0 and the second over [0, 0.1]
        // of cycle 1.
        for (int guard = 0; guard < MaxCyclesPerFrame; guard++)
        {
            float cycleStart = _cycle * duration;
            float a = e0 - cycleStart, b = e1 - cycleStart;
            if (b < duration || !main.Loop)
            {
                EmitInterval(in space, a, MathF.Min(b, duration), cycleStart, e1, dt);
                break;
            }
            EmitInterval(in space, a, duration, cycleStart, e1, dt);
            _cycle++;
            ResetBursts();
            e0 = cycleStart + duration;
        }
        // Still behind after the guard ran out: jump to the current cycle. With a duration of
        // 0.125 and a first frame ending at 4, 16 passes cover 2 seconds and _cycle becomes 32.
        if (main.Loop && e1 - _cycle * duration >= duration) _cycle = (int)(e1 / duration);

        float distance = moved.Length();
        if (distance > 0f && emission.RateOverDistance.IsNonZero)
        {
            float rate = emission.RateOverDistance.Evaluate(Time / duration, Random.Value);
            // The carried fraction decides where births fall. With rate 2, distance 2 and 0.5
            // carried, the total is 4.5: four births at f = 0.125, 0.375, 0.625 and 0.875, and 0.5
            // carried on.
            float acc0 = _distanceAccumulator;
            _distanceAccumulator += rate * distance;
            int n = (int)_distanceAccumulator;
            _distanceAccumulator -= n;
            for (int k = 0; k < n; k++)
            {
                // Born along the segment walked, older the nearer its start.
                float f = rate > 0f ? MathF.Min(1f, (k + 1 - acc0) / (rate * distance)) : 1f;
                // The emitter already stands at the end of its path, so world-space births are
                // moved back along it; local ones travel with the object.
                Vector3 offset = space.World ? -moved * (1f - f) : Vector3.Zero;
                if (!EmitOne(in space, dt * (1f - f), Time / duration, offset)) break;
            }
        }

    // Also reached with the emission module disabled, so a non-looping system still ends after its
    // duration.
    end:
        if (!main.Loop && e1 >= duration) _emitting = false;
    }

    private RandomState Random => _random ?? EnsureRandom();

    /// <summary>Rate and burst emission over [a, b] of the cycle that started at <paramref name="cycleStart"/>.</summary>
    private void EmitInterval(in FrameSpace space, float a, float b, float cycleStart, float frameEnd, float dt)
    {
        // Equal ends pass: a zero-length interval emits nothing by rate but can still fire a
        // burst.
        if (b < a) return;
        float duration = Main.Duration;
        ParticleEmissionModule emission = Emission;
        MinMaxCurve rateCurve = emission.RateOverTime;
        if (rateCurve.IsNonZero && b > a)
        {
            // The rate is sampled once, at the middle of the interval, and held for all of it.
            float rate = rateCurve.Evaluate((a + b) * 0.5f / duration, Random.Value);
            if (rate > 0f)
            {
                float acc0 = _rateAccumulator;
                _rateAccumulator += rate * (b - a);
                int n = (int)_rateAccumulator;
                _rateAccumulator -= n;
                for (int k = 0; k < n; k++)
                {
                    // The moment the running total reaches k + 1. With rate 10, 0.25 seconds and
                    // 0.5 carried, three births fall at a + 0.05, a + 0.15 and a + 0.25.
                    float te = a + (k + 1 - acc0) / rate;
                    float age = MathF.Max(0f, frameEnd - (cycleStart + te));
                    if (!EmitOne(in space, MathF.Min(age, dt), te / duration, Vector3.Zero)) break;
                }
            }
        }

        List<ParticleBurst> bursts = emission.BurstList;
        // Bursts may have been added since the last reset; they start with a fired count of 0.
        if (_burstFired.Length < bursts.Count) ResizeBurstCounts(bursts.Count);
        for (int i = 0; i < bursts.Count; i++)
        {
            ParticleBurst burst = bursts[i];
            int fired = _burstFired[i];
            int cycles = burst.Cycles == 0 ? int.MaxValue : burst.Cycles;
            while (fired < cycles)
            {
                // The fired count alone tells which repeat is next. With time 0, interval 0.5 and
                // two fired, the next is due at 1.0; one due exactly at b waits for the next
                // interval.
                float ft = burst.Time + fired * burst.Interval;
                // The first frame of a cycle includes its start, so a burst at 0 fires on the frame Play runs.
                if (ft >= b && !(ft == a && a == b)) break;
                if (ft >= duration) break;
                // Counted before the probability roll, so a failed roll uses up its repeat instead
                // of being rolled again.
                fired++;
                if (burst.Probability < 1f && Random.Value >= burst.Probability) continue;
                int count = Random.Range(burst.MinCount, burst.MaxCount + 1);
                // A burst added mid-cycle may be due long before a; it fires now, and the cap at
                // dt below limits its catch-up to one step.
                float age = MathF.Max(0f, frameEnd - (cycleStart + ft));
                // A full pool cuts the burst short, and the missing particles are not made up
                // later.
                for (int k = 0; k < count; k++)
                    if (!EmitOne(in space, MathF.Min(age, dt), ft / duration, Vector3.Zero)) break;
            }
            _burstFired[i] = fired;
        }
    }

    private void ResizeBurstCounts(int n)
    {
        var counts = new int[Math.Max(n, 4)];
        // Keeps the counts so far; losing them would fire this cycle's earlier bursts again.
        Array.Copy(_burstFired, counts, _burstFired.Length);
        _burstFired = counts;
    }

    /// <summary>Emits one particle already <paramref name="age"/> seconds old; false when the pool is full.</summary>
    private bool EmitOne(in FrameSpace space, float age, float cycleTime, Vector3 worldOffset)
    {
        if (_count >= _states.Length) return false;
        RandomState random = Random;
        // True here means "carry on", not "added": only a full pool should end the caller's loop.
        if (!SampleShape(random, out Vector3 localPos, out Vector3 localDir)) return true;
        localPos = Vector3.Transform(localPos, space.Shape);
        localDir = Vector3.TransformNormal(localDir, space.Shape);
        float amount = Shape.RandomDirectionAmount;
        // Normalized before the blend so that the shape's scale does not change the weight of the
        // random direction, and again after it because a blend shortens the vector.
        if (amount > 0f) localDir = Vector3.Lerp(SafeNormalize(localDir), random.OnUnitSphere, Math.Clamp(amount, 0f, 1f));
        localDir = SafeNormalize(localDir);

        ParticleMainModule main = Main;
        float tn = Math.Clamp(cycleTime, 0f, 1f);
        float lifetime = main.StartLifetime.Evaluate(tn, random.Value);
        // The negated test also rejects NaN. A particle that would have died within the frame is
        // skipped.
        if (!(lifetime > 0f) || age >= lifetime) return true;
        float speed = main.StartSpeed.Evaluate(tn, random.Value);

        // The slot stays outside the live range until _count is raised below.
        ref ParticleState s = ref _states[_count];
        if (space.World)
        {
            s.Position = Vector3.Transform(localPos, space.LocalToWorld) + worldOffset;
            // Normalized after the transform, so the object's scale does not change the speed in
            // world space; in local space the scale does act on it, through LocalToWorld.
            s.Velocity = SafeNormalize(Vector3.TransformNormal(localDir, space.LocalToWorld)) * speed;
        }
        else
        {
            s.Position = localPos;
            s.Velocity = localDir * speed;
        }
        s.Lifetime = lifetime;
        // The order of these draws is part of a seeded effect: adding or moving one changes how
        // every fixed seed looks.
        s.StartSize = main.StartSize.Evaluate(tn, random.Value);
        s.Rotation = main.StartRotation.Evaluate(tn, random.Value);
        s.StartColor = main.StartColor.Evaluate(tn, random.Value);
        s.RandomA = random.Value;
        s.RandomB = random.Value;
        s.Age = age;
        if (age > 0f)
        {
            // Born earlier in the frame: catch up on its share of motion.
            Vector3 g = main.Gravity * main.GravityModifier;
            if (!space.World) g = Vector3.TransformNormal(g, space.WorldToLocal);
            s.Velocity += g * age;
            // Velocity first, then position, as in UpdateParticles; curve velocity and noise only
            // start with the next step.
            s.Position += s.Velocity * age;
        }
        _count++;
        return true;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float l = v.LengthSquared();
        // The limit is on the squared length, so vectors up to about 1e-6 long become +Z instead
        // of being divided by almost zero.
        return l > 1e-12f ? v / MathF.Sqrt(l) : Vector3.UnitZ;
    }

    private void WriteRenderData(in FrameSpace space)
    {
        ParticleColorOverLifetimeModule col = ColorOverLifetime;
        ParticleSizeOverLifetimeModule sol = SizeOverLifetime;
        bool useCol = col.Enabled, useSol = sol.Enabled;
        MinMaxGradient colour = col.Color;
        MinMaxCurve size = sol.Size;
        bool world = space.World;
        Matrix4x4 m = space.LocalToWorld;
        ParticleState[] states = _states;
        Particle[] particles = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref readonly ParticleState s = ref states[i];
            ref Particle p = ref particles[i];
            float a = s.Lifetime > 0f ? s.Age / s.Lifetime : 1f;
            p.Position = world ? s.Position : Vector3.Transform(s.Position, m);
            p.Velocity = world ? s.Velocity : Vector3.TransformNormal(s.Velocity, m);
            // Computed from the start value each time, so the curve is a factor on the birth size,
            // not on last frame's.
            p.Size = useSol ? s.StartSize * size.Evaluate(a, s.RandomA) : s.StartSize;
            p.Color = useCol ? s.StartColor * colour.Evaluate(a, s.RandomA) : s.StartColor;
            p.Rotation = s.Rotation;
            p.NormalizedAge = a;
        }
    }
}
