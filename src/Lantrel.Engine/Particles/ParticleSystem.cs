using System.Numerics;
using Lantrel.Engine.Drawing;

namespace Lantrel.Engine.Particles;

/// <summary>
/// A simple particle effect: confetti, sparks, explosions. Particles are emitted in bursts and at a
/// steady rate during each <see cref="Duration"/> long cycle (repeated while <see cref="Looping"/>),
/// fly with a start speed under gravity and drag, spin, and fade by <see cref="ColorOverLifetime"/>.
/// They live in a fixed buffer of <see cref="MaxParticles"/>; the backend reads <see cref="Particles"/>,
/// whose positions, sizes and colours are worked out once per frame before drawing. Random choices come
/// from the system's own generator, seeded from <see cref="GameRandom"/> (or <see cref="RandomSeed"/>)
/// at each start, so runs repeat exactly.
/// <para>Ranges such as <see cref="StartSpeed"/> are (min, max); a single number in content sets both.</para>
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>World gravity that <see cref="GravityModifier"/> scales, in units per second squared.</summary>
    public static readonly Vector2 Gravity = new(0, -9.81f);

    // ---- main ----
    public float Duration = 5f;
    public bool Looping = true;
    /// <summary>Starts afresh each time the system becomes enabled on an active object.</summary>
    public bool PlayOnAwake = true;
    public float StartDelay;
    public Vector2 StartLifetime = new(5f, 5f);
    public Vector2 StartSpeed = new(5f, 5f);
    public Vector2 StartSize = new(1f, 1f);
    /// <summary>Degrees.</summary>
    public Vector2 StartRotation;
    /// <summary>Degrees per second.</summary>
    public Vector2 AngularVelocity;
    public float GravityModifier;
    /// <summary>Share of the speed lost per second.</summary>
    public float Drag;
    public ParticleColorMode StartColorMode;
    public Color StartColor = Color.White;
    public Color StartColor2 = Color.White;
    public Color[]? StartColors;
    /// <summary>Multiplies the start colour over each particle's life; none keeps it.</summary>
    public Gradient? ColorOverLifetime;
    /// <summary>Size multiplier at birth and at death, blended linearly between.</summary>
    public Vector2 SizeOverLifetime = Vector2.One;
    public int MaxParticles = 1000;
    public ParticleSimulationSpace SimulationSpace;
    public float SimulationSpeed = 1f;
    public bool UseUnscaledTime;
    public ParticleStopAction StopAction;
    public bool UseAutoRandomSeed = true;
    public uint RandomSeed;

    // ---- emission ----
    /// <summary>Particles per second during each cycle.</summary>
    public float RateOverTime = 10f;
    public ParticleBurst[]? Bursts;

    // ---- shape ----
    public ParticleShapeType Shape = ParticleShapeType.Cone;
    public float ShapeRadius = 1f;
    /// <summary>Half-angle of the spread in degrees (cone and box).</summary>
    public float ShapeAngle = 25f;
    /// <summary>Degrees of the circle or point spread that are used, centred on up.</summary>
    public float ShapeArc = 360f;
    public Vector2 ShapeBoxSize = Vector2.One;
    /// <summary>Turns the shape in degrees about the object's origin.</summary>
    public float ShapeRotation;
    public bool EmitFromEdge;

    // ---- drawing ----
    /// <summary>Pictures the particles show, one chosen per particle; none draws plain squares.</summary>
    public Sprite[]? Sprites;

    Particle[] buffer = Array.Empty<Particle>();
    int count;
    float cycleTime;
    float delayLeft;
    float rateCarry;
    bool playing, paused, emitting, seeded, stopActionPending;
    RandomStream rng;

    public override RendererKind Kind => RendererKind.Particles;

    /// <summary>Started and not stopped or paused (it stays playing until its last particle dies).</summary>
    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;
    public bool IsStopped => !playing && !paused && count == 0;
    public bool IsEmitting => playing && emitting && !paused;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>The live particles, oldest first, as they are drawn this frame.</summary>
    public ReadOnlySpan<Particle> Particles => buffer.AsSpan(0, count);

    /// <summary>The sprite a particle shows; null for plain squares.</summary>
    public Sprite? GetSprite(in Particle particle)
    {
        var s = Sprites;
        return s == null || s.Length == 0 ? null : s[Math.Clamp(particle.SpriteIndex, 0, s.Length - 1)];
    }

    internal override bool HasSomethingToDraw => count > 0;

    public override Bounds2D Bounds
    {
        get
        {
            if (count == 0)
                return Bounds2D.At(new Vector2(Transform.Position.X, Transform.Position.Y));
            var b = Bounds2D.At(buffer[0].Position);
            float biggest = 0;
            for (int i = 0; i < count; i++)
            {
                b.Encapsulate(buffer[i].Position);
                biggest = Math.Max(biggest, buffer[i].Size);
            }
            b.Expand(biggest);
            return b;
        }
    }

    // ---- control ----

    /// <summary>Starts the system (and those below it), or resumes it when paused; a playing system goes on.</summary>
    public void Play(bool withChildren = true) => Apply(Op.Play, withChildren);

    /// <summary>Stops emitting; the particles there are live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => Apply(clear ? Op.StopAndClear : Op.Stop, withChildren);

    public void Pause(bool withChildren = true) => Apply(Op.Pause, withChildren);

    /// <summary>Removes every live particle; emission goes on if the system plays.</summary>
    public void Clear(bool withChildren = true) => Apply(Op.Clear, withChildren);

    /// <summary>Emits <paramref name="count"/> particles now, whether the system plays or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
            return;
        if (!seeded)
            Seed();
        EmitMany(count);
        UpdateDrawData();
    }

    enum Op
    {
        Play,
        Stop,
        StopAndClear,
        Pause,
        Clear,
    }

    void Apply(Op op, bool withChildren)
    {
        ApplySelf(op);
        if (withChildren && OwnerOrNull != null)
            ApplyBelow(Transform, op);
    }

    static void ApplyBelow(Transform t, Op op)
    {
        var kids = t.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var comps = kids[i].SceneObject.componentList;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is ParticleSystem ps && !ps.destroyed)
                    ps.ApplySelf(op);
            ApplyBelow(kids[i], op);
        }
    }

    void ApplySelf(Op op)
    {
        switch (op)
        {
            case Op.Play:
                if (paused)
                    paused = false;
                else if (!playing)
                    Restart();
                break;
            case Op.Stop:
            case Op.StopAndClear:
                if (playing || paused)
                    stopActionPending = true;
                playing = false;
                paused = false;
                emitting = false;
                if (op == Op.StopAndClear)
                    count = 0;
                break;
            case Op.Pause:
                if (playing)
                    paused = true;
                break;
            case Op.Clear:
                count = 0;
                break;
        }
    }

    void Restart()
    {
        playing = true;
        emitting = true;
        paused = false;
        stopActionPending = false;
        cycleTime = 0;
        delayLeft = Math.Max(0, StartDelay);
        rateCarry = 0;
        Seed();
    }

    void Seed()
    {
        rng = new RandomStream(UseAutoRandomSeed ? GameRandom.NextUInt() : RandomSeed);
        seeded = true;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        ParticleSimulator.Add(this);
        if (PlayOnAwake)
        {
            count = 0;
            playing = false;
            paused = false;
            Restart();
        }
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        ParticleSimulator.Remove(this);
    }

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        // The next scene's effects reuse the buffer instead of allocating theirs at their first burst.
        ParticleSimulator.ReturnBuffer(buffer);
        buffer = Array.Empty<Particle>();
        count = 0;
    }

    /// <summary>
    /// The most particles that can be alive at once: what the bursts and the rate emit over one
    /// particle lifetime, never more than <see cref="MaxParticles"/>.
    /// </summary>
    internal int MostAlive()
    {
        int max = Math.Clamp(MaxParticles, 0, 100_000);
        float life = Math.Max(Math.Max(StartLifetime.X, StartLifetime.Y), 0f);
        float d = Math.Max(Duration, 0.01f);
        // A particle outlives the cycle it was born in by its lifetime: bursts of that many cycles overlap.
        long cycles = Looping ? (long)Math.Ceiling(life / d) + 1 : 1;
        long perCycle = 0;
        var list = Bursts;
        if (list != null)
        {
            for (int i = 0; i < list.Length; i++)
            {
                var b = list[i];
                if (b == null)
                    continue;
                if (b.Cycles <= 0)
                    return max;
                perCycle += (long)Math.Max(b.Count, b.MaxCount) * b.Cycles;
            }
        }
        // A tenth more for the frames a dying particle and a new one share.
        long fromRate = RateOverTime > 0 ? (long)Math.Ceiling(RateOverTime * (Looping ? life : Math.Min(life, d)) * 1.1f) + 2 : 0;
        return (int)Math.Min(max, perCycle * cycles + fromRate);
    }

    internal void RunStopAction()
    {
        if (!IsAlive)
            return;
        if (StopAction == ParticleStopAction.Disable)
            SceneObject.SetActive(false);
        else if (StopAction == ParticleStopAction.Destroy)
            SceneObject.Destroy(SceneObject);
    }

    // ---- simulation ----

    /// <summary>One frame; true when the system has just finished and its stop action should run.</summary>
    internal bool Simulate(float dt)
    {
        if (paused)
        {
            UpdateDrawData();
            return false;
        }
        if (playing || count > 0)
        {
            dt *= SimulationSpeed;
            if (!(dt > 0))
                dt = 0;
            Advance(dt);
            if (playing && emitting)
                EmitOver(dt);
            if (playing && !emitting && count == 0)
            {
                playing = false;
                stopActionPending = true;
            }
            UpdateDrawData();
        }
        if (!playing && count == 0 && stopActionPending)
        {
            stopActionPending = false;
            return StopAction != ParticleStopAction.None;
        }
        return false;
    }

    void Advance(float dt)
    {
        var g = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && g != Vector2.Zero)
        {
            // Gravity pulls down in the world, whichever way the object is turned or scaled.
            float r = -Transform.Rotation * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            g = new Vector2(g.X * c - g.Y * s, g.X * s + g.Y * c);
            var scale = Transform.LossyScale;
            g = new Vector2(MathF.Abs(scale.X) > 1e-6f ? g.X / scale.X : g.X, MathF.Abs(scale.Y) > 1e-6f ? g.Y / scale.Y : g.Y);
        }
        float damp = Drag > 0 ? Math.Max(0f, 1f - Drag * dt) : 1f;
        var gdt = g * dt;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity = (p.Velocity + gdt) * damp;
            p.simPosition += p.Velocity * dt;
            p.simRotation += p.angularVelocity * dt;
            if (w != i)
                buffer[w] = p;
            w++;
        }
        count = w;
    }

    void EmitOver(float dt)
    {
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
                return;
            dt = -delayLeft;
            delayLeft = 0;
        }
        float d = Math.Max(Duration, 0.01f);
        float from = cycleTime, to = cycleTime + dt;
        for (int guard = 0; guard < 64; guard++)
        {
            bool last = to >= d;
            float end = last ? d : to;
            EmitBursts(from, end, inclusiveEnd: last && !Looping);
            if (RateOverTime > 0)
            {
                rateCarry += RateOverTime * (end - from);
                int n = (int)rateCarry;
                rateCarry -= n;
                EmitMany(n);
            }
            if (!last)
            {
                cycleTime = to;
                return;
            }
            if (!Looping)
            {
                cycleTime = d;
                emitting = false;
                return;
            }
            to -= d;
            from = 0;
        }
        cycleTime = 0; // a frame many cycles long: the rest is dropped
    }

    void EmitBursts(float from, float to, bool inclusiveEnd)
    {
        var list = Bursts;
        if (list == null)
            return;
        for (int i = 0; i < list.Length; i++)
        {
            var b = list[i];
            if (b == null || b.Time > to)
                continue;
            float interval = Math.Max(b.Interval, 1e-4f);
            int k = from <= b.Time ? 0 : (int)Math.Floor((from - b.Time) / interval);
            for (; b.Cycles <= 0 || k < b.Cycles; k++)
            {
                float t = b.Time + k * interval;
                if (t < from)
                    continue;
                if (t > to || (t == to && !inclusiveEnd))
                    break;
                EmitMany(b.MaxCount > b.Count ? rng.Range(b.Count, b.MaxCount + 1) : b.Count);
            }
        }
    }

    void EmitMany(int n)
    {
        if (n <= 0)
            return;
        int capacity = Math.Clamp(MaxParticles, 0, 100_000);
        if (count > capacity)
            count = capacity;
        if (count + n > buffer.Length && buffer.Length < capacity)
        {
            // Sized once to what the system can have alive, or more when Emit asks for it; the
            // buffer then stays as it is, frame after frame.
            int size = Math.Min(capacity, Math.Max(Math.Max(count + n, MostAlive()), buffer.Length * 2));
            var bigger = ParticleSimulator.RentBuffer(size);
            buffer.AsSpan(0, count).CopyTo(bigger);
            ParticleSimulator.ReturnBuffer(buffer);
            buffer = bigger;
        }
        capacity = Math.Min(capacity, buffer.Length);
        for (int i = 0; i < n && count < capacity; i++)
            if (EmitOne(ref buffer[count]))
                count++;
    }

    bool EmitOne(ref Particle p)
    {
        float life = rng.Range(StartLifetime.X, StartLifetime.Y);
        float speed = rng.Range(StartSpeed.X, StartSpeed.Y);
        float size = rng.Range(StartSize.X, StartSize.Y);
        float rot = rng.Range(StartRotation.X, StartRotation.Y);
        float spin = rng.Range(AngularVelocity.X, AngularVelocity.Y);
        var colour = PickColor();
        int spriteIndex = Sprites is { Length: > 0 } s ? rng.Range(0, s.Length) : 0;
        ShapePoint(out var pos, out var dir);
        if (!(life > 0))
            return false;

        if (ShapeRotation != 0)
        {
            pos = Rotate(pos, ShapeRotation);
            dir = Rotate(dir, ShapeRotation);
        }
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            float objectRotation = Transform.Rotation;
            pos = Vector2.Transform(pos, Transform.LocalToWorldMatrix);
            dir = Rotate(dir, objectRotation);
            rot += objectRotation;
        }
        p = default;
        p.simPosition = pos;
        p.Position = pos;
        p.Velocity = dir * speed;
        p.simRotation = rot;
        p.Rotation = rot;
        p.angularVelocity = spin;
        p.startSize = size;
        p.Size = size;
        p.startColor = colour;
        p.Color = colour;
        p.SpriteIndex = spriteIndex;
        p.Lifetime = life;
        return true;
    }

    Color PickColor()
    {
        switch (StartColorMode)
        {
            case ParticleColorMode.TwoColors:
                return Color.LerpUnclamped(StartColor, StartColor2, rng.Value());
            case ParticleColorMode.List:
                var list = StartColors;
                return list == null || list.Length == 0 ? StartColor : list[rng.Range(0, list.Length)];
            default:
                return StartColor;
        }
    }

    void ShapePoint(out Vector2 pos, out Vector2 dir)
    {
        var up = Vector2.UnitY;
        switch (Shape)
        {
            case ParticleShapeType.Point:
                pos = Vector2.Zero;
                dir = Rotate(up, (rng.Value() - 0.5f) * ShapeArc);
                break;
            case ParticleShapeType.Circle:
            {
                float r = EmitFromEdge ? ShapeRadius : ShapeRadius * MathF.Sqrt(rng.Value());
                float a = (90f + (rng.Value() - 0.5f) * ShapeArc) * (MathF.PI / 180f);
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                pos = dir * r;
                break;
            }
            case ParticleShapeType.Box:
                pos = new Vector2((rng.Value() - 0.5f) * ShapeBoxSize.X, (rng.Value() - 0.5f) * ShapeBoxSize.Y);
                dir = Rotate(up, (rng.Value() - 0.5f) * 2f * ShapeAngle);
                break;
            default:
            {
                // A fan: particles from the left of the base lean left, as from a real cone.
                float x = EmitFromEdge ? (rng.Value() < 0.5f ? -1f : 1f) : rng.Value() * 2f - 1f;
                pos = new Vector2(x * ShapeRadius, 0);
                float lean = ShapeRadius > 0 ? -x * ShapeAngle : (rng.Value() - 0.5f) * 2f * ShapeAngle;
                dir = Rotate(up, lean);
                break;
            }
        }
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    void UpdateDrawData()
    {
        if (count == 0)
            return;
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var m = local ? Transform.LocalToWorldMatrix : Matrix3x2.Identity;
        float rotOffset = local ? Transform.Rotation : 0;
        float sizeScale = local ? MathF.Abs(Transform.LossyScale.X) : 1f;
        var fade = ColorOverLifetime;
        var grow = SizeOverLifetime;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            float n = p.NormalizedAge;
            p.Position = local ? Vector2.Transform(p.simPosition, m) : p.simPosition;
            p.Rotation = p.simRotation + rotOffset;
            p.Size = p.startSize * (grow.X + (grow.Y - grow.X) * n) * sizeScale;
            p.Color = fade == null ? p.startColor : p.startColor * fade.Evaluate(n);
        }
    }
}
