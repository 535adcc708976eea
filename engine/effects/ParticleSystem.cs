namespace Grove.Engine.Effects;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Services;

/// <summary>
/// Emits and simulates particles, headless: bursts and a steady rate, each particle with a lifetime,
/// start speed, size and colour, a colour that runs from <see cref="startColor"/> to <see cref="endColor"/>
/// over its life, and gravity. Particles live in world space in one array reused from frame to frame, made
/// for <see cref="maxParticles"/> when the system wakes with its scene or as a copy, else (a system added
/// and set up in code) at its first emission.
/// The particle module advances every system on an active object once per frame, with scaled time.
/// Random values come from the effects' own generator, never the game's: emission runs per frame, and its
/// draws would otherwise shift the game's at another frame rate.
/// </summary>
public sealed class ParticleSystem : Component, IStockedCopy
{
    private const float Gravity = 9.81f;
    // Float ages summed from 1/60 s steps fall a hair short of whole seconds.
    private const float TimeTolerance = 1e-5f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;

    /// <summary>Whether emission starts a new cycle at the end of the last one, without end.</summary>
    public bool looping = true;

    /// <summary>Whether the system starts playing when its object wakes.</summary>
    public bool playOnAwake = true;

    public ParticleRange startLifetime = 5f;
    public ParticleRange startSpeed = 5f;
    public ParticleRange startSize = 1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    /// <summary>Share of world gravity (9.81 m/s² down) that pulls the particles.</summary>
    public float gravityModifier;

    /// <summary>No more particles than this live at once; emission beyond it is dropped.</summary>
    public int maxParticles = 1000;

    /// <summary>Particles per second emitted steadily while playing.</summary>
    public float rateOverTime = 10f;

    public List<ParticleBurst> bursts = [];

    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float shapeAngle = 25f;

    /// <summary>Radius of the sphere and hemisphere shapes, in metres.</summary>
    public float shapeRadius = 1f;

    [NonSerialized] private Particle[] particles = [];
    [NonSerialized] private int count;
    [NonSerialized] private bool emitting;
    [NonSerialized] private float cycleTime;
    [NonSerialized] private float rateCarry;
    [NonSerialized] private bool registered;
    [NonSerialized] private EngineContext? context;
    // Colours are only looked at when drawn: the last frame's aging leaves them to the reader, with its colours.
    [NonSerialized] private bool colorsStale;
    [NonSerialized] private Color agedFrom;
    [NonSerialized] private Color agedTo;

    /// <summary>True while the system emits (from <see cref="Play"/> until it is stopped or its cycle ends).</summary>
    public bool IsPlaying => emitting;

    /// <summary>How many particles are alive.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => cycleTime;

    /// <summary>The live particles, for drawing. Valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            if (colorsStale) ApplyColors();
            return particles.AsSpan(0, count);
        }
    }

    private EngineContext Context => context ??= SceneObject.Scene?.Context ?? EngineContext.Current;

    /// <summary>Starts emitting from the beginning of a cycle (a playing system goes on as it is).</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForEachChildSystem(this, ChildAction.Play);
    }

    /// <summary>Stops emitting; <paramref name="mode"/> says whether the live particles go at once.</summary>
    public void Stop(bool withChildren = true, ParticleStopMode mode = ParticleStopMode.StopEmitting)
    {
        StopSelf(mode);
        if (withChildren)
        {
            if (mode == ParticleStopMode.StopEmitting) ForEachChildSystem(this, ChildAction.StopEmitting);
            else ForEachChildSystem(this, ChildAction.StopAndClear);
        }
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForEachChildSystem(this, ChildAction.Clear);
    }

    /// <summary>True while the system emits or has live particles (or, with children, any of them does).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsAliveSelf) return true;
        return withChildren && AnyChildAlive(Transform);
    }

    /// <summary>Makes room for <see cref="maxParticles"/> particles now (for a burst made ahead while a level loads), so emitting them allocates nothing.</summary>
    public void ReserveParticles()
    {
        var limit = Math.Max(0, maxParticles);
        if (particles.Length < limit) Array.Resize(ref particles, limit);
    }

    /// <summary>A stocked copy wakes only when it is placed, mid-play: its room is made with the stock.</summary>
    void IStockedCopy.OnStocked() => ReserveParticles();

    /// <summary>Emits <paramref name="particleCount"/> particles now, playing or not.</summary>
    public void Emit(int particleCount)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < particleCount; i++) EmitOne(position, rotation);
    }

    private bool IsAliveSelf => !IsDestroyed && (emitting || count > 0);

    internal override void EngineAwake()
    {
        // Woken with its scene or as a copy, it has its settings: its room is made now, not at its first
        // emission in the middle of play. One added in code is set up after it wakes: its first emission makes it.
        if (!WakingOnAdd) ReserveParticles();
        if (!registered)
        {
            registered = true;
            ParticleModule.For(Context).Register(this);
        }
        if (playOnAwake) PlaySelf();
    }

    private void PlaySelf()
    {
        if (IsDestroyed || emitting) return;
        emitting = true;
        cycleTime = 0f;
        rateCarry = 0f;
        // A system that was never woken (added to a template's copy before it wakes) still gets advanced.
        if (!registered && SceneObject.Scene is not null)
        {
            registered = true;
            ParticleModule.For(Context).Register(this);
        }
    }

    private void StopSelf(ParticleStopMode mode)
    {
        emitting = false;
        if (mode == ParticleStopMode.StopEmittingAndClear) count = 0;
    }

    /// <summary>One frame: ages and moves the live particles, then emits what this stretch of the cycle calls for.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        AgeAndMove(dt);
        if (emitting) EmitFor(dt);
    }

    private void AgeAndMove(float dt)
    {
        var fall = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        // Locals, not fields: writes through the particle reference would make the JIT reload the array,
        // the count and its bounds on every particle.
        var live = particles.AsSpan(0, count);
        var n = live.Length;
        var i = 0;
        while (i < n)
        {
            ref var p = ref live[i];
            var age = p.Age + dt;
            if (age >= p.Lifetime - TimeTolerance)
            {
                // Order does not matter to drawing: fill the gap with the last particle.
                p = live[--n];
                continue;
            }
            p.Age = age;
            var velocity = p.Velocity + fall;
            p.Velocity = velocity;
            p.Position += velocity * dt;
            i++;
        }
        count = n;
        agedFrom = startColor;
        agedTo = endColor;
        colorsStale = true;
    }

    /// <summary>
    /// Gives each aged particle the colour of its age between the colours of the frame that aged it. A particle
    /// emitted since (age 0) keeps the start colour it was given.
    /// </summary>
    private void ApplyColors()
    {
        colorsStale = false;
        // Color.Lerp's arithmetic, with the colour span taken once instead of once a particle.
        var from = agedFrom;
        var to = agedTo;
        float dr = to.r - from.r, dg = to.g - from.g, db = to.b - from.b, da = to.a - from.a;
        var live = particles.AsSpan(0, count);
        for (var i = 0; i < live.Length; i++)
        {
            ref var p = ref live[i];
            if (p.Age <= 0f) continue;
            var t = p.NormalizedAge;
            p.Color = new Color(from.r + dr * t, from.g + dg * t, from.b + db * t, from.a + da * t);
        }
    }

    private void EmitFor(float dt)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var cycle = duration > 0f ? duration : 0f;
        var from = cycleTime;
        var to = from + dt;

        rateCarry += rateOverTime * dt;
        var steady = (int)rateCarry;
        rateCarry -= steady;
        for (var i = 0; i < steady; i++) EmitOne(position, rotation);

        if (to < cycle - TimeTolerance)
        {
            FireBursts(from, to, position, rotation);
            cycleTime = to;
            return;
        }
        // The cycle ends in this frame: fire what is left of it, then loop or stop.
        FireBursts(from, float.PositiveInfinity, position, rotation);
        if (!looping || cycle <= 0f)
        {
            emitting = false;
            cycleTime = cycle;
            return;
        }
        var rest = Math.Min(to - cycle, cycle);
        FireBursts(0f, rest, position, rotation);
        cycleTime = rest;
    }

    /// <summary>Fires the bursts whose time lies in [from, to): each once per cycle.</summary>
    private void FireBursts(float from, float to, Vector3 position, Quaternion rotation)
    {
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.Time < from || burst.Time >= to || burst.Time > duration) continue;
            for (var i = 0; i < burst.Count; i++) EmitOne(position, rotation);
        }
    }

    private void EmitOne(Vector3 origin, Quaternion rotation)
    {
        var limit = Math.Max(0, maxParticles);
        if (count >= limit) return;
        // Raised since it woke.
        if (particles.Length < limit) Array.Resize(ref particles, limit);
        var random = Context.EffectsRandom;
        var (offset, direction) = StartOf(random);
        var lifetime = startLifetime.Pick(random);
        particles[count++] = new Particle
        {
            Position = origin + Vector3.Transform(offset, rotation),
            Velocity = Vector3.Transform(direction, rotation) * startSpeed.Pick(random),
            Size = startSize.Pick(random),
            Color = startColor,
            Age = 0f,
            Lifetime = lifetime,
        };
    }

    /// <summary>A start offset and flight direction in the system's own frame.</summary>
    private (Vector3 Offset, Vector3 Direction) StartOf(SharedRandom random)
    {
        switch (shape)
        {
            case ParticleShape.Cone:
            {
                var cosLimit = MathF.Cos(Math.Clamp(shapeAngle, 0f, 180f) * (MathF.PI / 180f));
                var cos = random.Range(cosLimit, 1f);
                var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                var phi = random.Range(0f, 2f * MathF.PI);
                return (Vector3.Zero, new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos));
            }
            default:
            {
                var z = random.Range(-1f, 1f);
                var phi = random.Range(0f, 2f * MathF.PI);
                var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                var direction = new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
                if (shape == ParticleShape.Hemisphere && direction.Y < 0f) direction.Y = -direction.Y;
                // The cube root spreads start points evenly through the volume.
                var distance = shapeRadius * MathF.Cbrt(random.Value);
                return (direction * distance, direction);
            }
        }
    }

    // What a call on a system does to the systems under it; named rather than a delegate, which the
    // process's first such call would make in the middle of play.
    private enum ChildAction { Play, StopEmitting, StopAndClear, Clear }

    private static void ForEachChildSystem(ParticleSystem root, ChildAction action)
    {
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) VisitSystems(children[i], action);
    }

    private static void VisitSystems(Transform node, ChildAction action)
    {
        var obj = node.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleSystem ps && !ps.IsDestroyed) Apply(ps, action);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) VisitSystems(children[i], action);
    }

    private static void Apply(ParticleSystem ps, ChildAction action)
    {
        switch (action)
        {
            case ChildAction.Play: ps.PlaySelf(); break;
            case ChildAction.StopEmitting: ps.StopSelf(ParticleStopMode.StopEmitting); break;
            case ChildAction.StopAndClear: ps.StopSelf(ParticleStopMode.StopEmittingAndClear); break;
            case ChildAction.Clear: ps.count = 0; break;
        }
    }

    private static bool AnyChildAlive(Transform node)
    {
        var children = node.Children;
        for (var c = 0; c < children.Count; c++)
        {
            var obj = children[c].SceneObject;
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ParticleSystem ps && ps.IsAliveSelf) return true;
            }
            if (AnyChildAlive(children[c])) return true;
        }
        return false;
    }
}
