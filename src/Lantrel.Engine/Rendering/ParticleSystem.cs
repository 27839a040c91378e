using System.Numerics;

namespace Lantrel.Engine.Rendering;

/// <summary>
/// A simple particle effect: confetti, sparks, explosions. Particles are emitted in bursts and at a
/// steady rate during each <see cref="duration"/> long cycle (repeated while <see cref="looping"/>),
/// fly with a start speed under gravity and drag, spin, and fade by <see cref="colorOverLifetime"/>.
/// They live in a fixed buffer of <see cref="maxParticles"/>; the backend reads <see cref="particles"/>,
/// whose positions, sizes and colours are worked out once per frame before drawing. Random choices come
/// from the system's own generator, seeded from <see cref="GameRandom"/> (or <see cref="randomSeed"/>)
/// at each start, so runs repeat exactly.
/// <para>Ranges such as <see cref="startSpeed"/> are (min, max); a single number in content sets both.</para>
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>World gravity that <see cref="gravityModifier"/> scales, in units per second squared.</summary>
    public static readonly Vector2 Gravity = new(0, -9.81f);

    // ---- main ----
    public float duration = 5f;
    public bool looping = true;
    /// <summary>Starts afresh each time the system becomes enabled on an active object.</summary>
    public bool playOnAwake = true;
    public float startDelay;
    public Vector2 startLifetime = new(5f, 5f);
    public Vector2 startSpeed = new(5f, 5f);
    public Vector2 startSize = new(1f, 1f);
    /// <summary>Degrees.</summary>
    public Vector2 startRotation;
    /// <summary>Degrees per second.</summary>
    public Vector2 angularVelocity;
    public float gravityModifier;
    /// <summary>Share of the speed lost per second.</summary>
    public float drag;
    public ParticleColorMode startColorMode;
    public Color startColor = Color.white;
    public Color startColor2 = Color.white;
    public Color[]? startColors;
    /// <summary>Multiplies the start colour over each particle's life; none keeps it.</summary>
    public Gradient? colorOverLifetime;
    /// <summary>Size multiplier at birth and at death, blended linearly between.</summary>
    public Vector2 sizeOverLifetime = Vector2.One;
    public int maxParticles = 1000;
    public ParticleSimulationSpace simulationSpace;
    public float simulationSpeed = 1f;
    public bool useUnscaledTime;
    public ParticleStopAction stopAction;
    public bool useAutoRandomSeed = true;
    public uint randomSeed;

    // ---- emission ----
    /// <summary>Particles per second during each cycle.</summary>
    public float rateOverTime = 10f;
    public ParticleBurst[]? bursts;

    // ---- shape ----
    public ParticleShapeType shape = ParticleShapeType.Cone;
    public float shapeRadius = 1f;
    /// <summary>Half-angle of the spread in degrees (cone and box).</summary>
    public float shapeAngle = 25f;
    /// <summary>Degrees of the circle or point spread that are used, centred on up.</summary>
    public float shapeArc = 360f;
    public Vector2 shapeBoxSize = Vector2.One;
    /// <summary>Turns the shape in degrees about the object's origin.</summary>
    public float shapeRotation;
    public bool emitFromEdge;

    // ---- drawing ----
    /// <summary>Pictures the particles show, one chosen per particle; none draws plain squares.</summary>
    public Sprite[]? sprites;

    Particle[] buffer = Array.Empty<Particle>();
    int count;
    float cycleTime;
    float delayLeft;
    float rateCarry;
    bool playing, paused, emitting, seeded, stopActionPending;
    RandomStream rng;

    public override RendererKind kind => RendererKind.Particles;

    /// <summary>Started and not stopped or paused (it stays playing until its last particle dies).</summary>
    public bool isPlaying => playing && !paused;
    public bool isPaused => paused;
    public bool isStopped => !playing && !paused && count == 0;
    public bool isEmitting => playing && emitting && !paused;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles, oldest first, as they are drawn this frame.</summary>
    public ReadOnlySpan<Particle> particles => buffer.AsSpan(0, count);

    /// <summary>The sprite a particle shows; null for plain squares.</summary>
    public Sprite? GetSprite(in Particle particle)
    {
        var s = sprites;
        return s == null || s.Length == 0 ? null : s[Math.Clamp(particle.spriteIndex, 0, s.Length - 1)];
    }

    internal override bool HasSomethingToDraw => count > 0;

    public override Bounds2D bounds
    {
        get
        {
            if (count == 0)
                return Bounds2D.At(new Vector2(transform.position.X, transform.position.Y));
            var b = Bounds2D.At(buffer[0].position);
            float biggest = 0;
            for (int i = 0; i < count; i++)
            {
                b.Encapsulate(buffer[i].position);
                biggest = Math.Max(biggest, buffer[i].size);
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
            ApplyBelow(transform, op);
    }

    static void ApplyBelow(Transform t, Op op)
    {
        var kids = t.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var comps = kids[i].gameObject.components;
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
        delayLeft = Math.Max(0, startDelay);
        rateCarry = 0;
        Seed();
    }

    void Seed()
    {
        rng = new RandomStream(useAutoRandomSeed ? GameRandom.NextUInt() : randomSeed);
        seeded = true;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (playOnAwake)
        {
            count = 0;
            playing = false;
            paused = false;
            Restart();
        }
    }

    internal void RunStopAction()
    {
        if (!IsAlive)
            return;
        if (stopAction == ParticleStopAction.Disable)
            gameObject.SetActive(false);
        else if (stopAction == ParticleStopAction.Destroy)
            SceneObject.Destroy(gameObject);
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
            dt *= simulationSpeed;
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
            return stopAction != ParticleStopAction.None;
        }
        return false;
    }

    void Advance(float dt)
    {
        var g = Gravity * gravityModifier;
        if (simulationSpace == ParticleSimulationSpace.Local && g != Vector2.Zero)
        {
            // Gravity pulls down in the world, whichever way the object is turned or scaled.
            float r = -transform.rotation * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            g = new Vector2(g.X * c - g.Y * s, g.X * s + g.Y * c);
            var scale = transform.lossyScale;
            g = new Vector2(MathF.Abs(scale.X) > 1e-6f ? g.X / scale.X : g.X, MathF.Abs(scale.Y) > 1e-6f ? g.Y / scale.Y : g.Y);
        }
        float damp = drag > 0 ? Math.Max(0f, 1f - drag * dt) : 1f;
        var gdt = g * dt;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
                continue;
            p.velocity = (p.velocity + gdt) * damp;
            p.simPosition += p.velocity * dt;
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
        float d = Math.Max(duration, 0.01f);
        float from = cycleTime, to = cycleTime + dt;
        for (int guard = 0; guard < 64; guard++)
        {
            bool last = to >= d;
            float end = last ? d : to;
            EmitBursts(from, end, inclusiveEnd: last && !looping);
            if (rateOverTime > 0)
            {
                rateCarry += rateOverTime * (end - from);
                int n = (int)rateCarry;
                rateCarry -= n;
                EmitMany(n);
            }
            if (!last)
            {
                cycleTime = to;
                return;
            }
            if (!looping)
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
        var list = bursts;
        if (list == null)
            return;
        for (int i = 0; i < list.Length; i++)
        {
            var b = list[i];
            if (b == null || b.time > to)
                continue;
            float interval = Math.Max(b.interval, 1e-4f);
            int k = from <= b.time ? 0 : (int)Math.Floor((from - b.time) / interval);
            for (; b.cycles <= 0 || k < b.cycles; k++)
            {
                float t = b.time + k * interval;
                if (t < from)
                    continue;
                if (t > to || (t == to && !inclusiveEnd))
                    break;
                EmitMany(b.maxCount > b.count ? rng.Range(b.count, b.maxCount + 1) : b.count);
            }
        }
    }

    void EmitMany(int n)
    {
        if (n <= 0)
            return;
        int capacity = Math.Clamp(maxParticles, 0, 100_000);
        if (buffer.Length != capacity)
        {
            // Only when maxParticles changes: the buffer then stays as it is, frame after frame.
            var bigger = new Particle[capacity];
            count = Math.Min(count, capacity);
            buffer.AsSpan(0, count).CopyTo(bigger);
            buffer = bigger;
        }
        for (int i = 0; i < n && count < capacity; i++)
            if (EmitOne(ref buffer[count]))
                count++;
    }

    bool EmitOne(ref Particle p)
    {
        float life = rng.Range(startLifetime.X, startLifetime.Y);
        float speed = rng.Range(startSpeed.X, startSpeed.Y);
        float size = rng.Range(startSize.X, startSize.Y);
        float rot = rng.Range(startRotation.X, startRotation.Y);
        float spin = rng.Range(angularVelocity.X, angularVelocity.Y);
        var colour = PickColor();
        int spriteIndex = sprites is { Length: > 0 } s ? rng.Range(0, s.Length) : 0;
        ShapePoint(out var pos, out var dir);
        if (!(life > 0))
            return false;

        if (shapeRotation != 0)
        {
            pos = Rotate(pos, shapeRotation);
            dir = Rotate(dir, shapeRotation);
        }
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            float objectRotation = transform.rotation;
            pos = Vector2.Transform(pos, transform.localToWorldMatrix);
            dir = Rotate(dir, objectRotation);
            rot += objectRotation;
        }
        p = default;
        p.simPosition = pos;
        p.position = pos;
        p.velocity = dir * speed;
        p.simRotation = rot;
        p.rotation = rot;
        p.angularVelocity = spin;
        p.startSize = size;
        p.size = size;
        p.startColor = colour;
        p.color = colour;
        p.spriteIndex = spriteIndex;
        p.lifetime = life;
        return true;
    }

    Color PickColor()
    {
        switch (startColorMode)
        {
            case ParticleColorMode.TwoColors:
                return Color.LerpUnclamped(startColor, startColor2, rng.Value());
            case ParticleColorMode.List:
                var list = startColors;
                return list == null || list.Length == 0 ? startColor : list[rng.Range(0, list.Length)];
            default:
                return startColor;
        }
    }

    void ShapePoint(out Vector2 pos, out Vector2 dir)
    {
        var up = Vector2.UnitY;
        switch (shape)
        {
            case ParticleShapeType.Point:
                pos = Vector2.Zero;
                dir = Rotate(up, (rng.Value() - 0.5f) * shapeArc);
                break;
            case ParticleShapeType.Circle:
            {
                float r = emitFromEdge ? shapeRadius : shapeRadius * MathF.Sqrt(rng.Value());
                float a = (90f + (rng.Value() - 0.5f) * shapeArc) * (MathF.PI / 180f);
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                pos = dir * r;
                break;
            }
            case ParticleShapeType.Box:
                pos = new Vector2((rng.Value() - 0.5f) * shapeBoxSize.X, (rng.Value() - 0.5f) * shapeBoxSize.Y);
                dir = Rotate(up, (rng.Value() - 0.5f) * 2f * shapeAngle);
                break;
            default:
            {
                // A fan: particles from the left of the base lean left, as from a real cone.
                float x = emitFromEdge ? (rng.Value() < 0.5f ? -1f : 1f) : rng.Value() * 2f - 1f;
                pos = new Vector2(x * shapeRadius, 0);
                float lean = shapeRadius > 0 ? -x * shapeAngle : (rng.Value() - 0.5f) * 2f * shapeAngle;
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
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        var m = local ? transform.localToWorldMatrix : Matrix3x2.Identity;
        float rotOffset = local ? transform.rotation : 0;
        float sizeScale = local ? MathF.Abs(transform.lossyScale.X) : 1f;
        var fade = colorOverLifetime;
        var grow = sizeOverLifetime;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            float n = p.normalizedAge;
            p.position = local ? Vector2.Transform(p.simPosition, m) : p.simPosition;
            p.rotation = p.simRotation + rotOffset;
            p.size = p.startSize * (grow.X + (grow.Y - grow.X) * n) * sizeScale;
            p.color = fade == null ? p.startColor : p.startColor * fade.Evaluate(n);
        }
    }
}
