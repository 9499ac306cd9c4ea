using System.Numerics;

namespace Skarvelin.Engine;

/// <summary>
/// A small emitter: bursts and a steady rate over a cycle of <see cref="duration"/> seconds (repeated when
/// <see cref="loop"/>), particles with a random lifetime, speed, size and rotation inside the ranges, thrown
/// within <see cref="spreadAngle"/> degrees around <see cref="direction"/>, pulled down by <see cref="gravity"/>,
/// their colour and size scaled over their life. It advances itself after each frame's updates on game time (or
/// real time with <see cref="useUnscaledTime"/>), or by hand with <see cref="Simulate"/>. The particle array is
/// allocated once, at <see cref="maxParticles"/>.
/// </summary>
public sealed class ParticleSystem : Component, IRegistered
{
    RenderWorld? _world;
    int IRegistered.RegistrySlot { get; set; } = -1;
    /// <summary>Creation order, which breaks ties between equal sorting keys so they never flicker.</summary>
    public int DrawSerial { get; private set; }

    // ---- settings (scene values) --------------------------------------------------------------
    public float duration = 1f;            // seconds per cycle
    public bool loop;
    public bool playOnAwake = true;
    public float startDelay;               // seconds before the first cycle
    public Vector2 startLifetime = new(1f, 1f);   // seconds, min..max
    public Vector2 startSpeed = new(3f, 3f);      // world units per second
    public Vector2 startSize = new(0.2f, 0.2f);   // world units
    public Vector2 startRotation;                 // degrees
    public Vector2 angularVelocity;               // degrees per second
    public Color startColor = Color.White;
    public Color startColorMax = Color.White;     // each particle picks a colour between the two
    public float direction = 90f;          // degrees, 0 = +x, 90 = up
    public float spreadAngle = 360f;       // full width of the throwing cone, degrees
    public float shapeRadius;              // particles start within this distance of the emitter
    public float gravity;                  // world units per second², pulling down
    public float drag;                     // fraction of speed lost per second
    public float rateOverTime;             // particles per second
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public Color colorOverLifetimeStart = Color.White, colorOverLifetimeEnd = Color.White;
    public float sizeOverLifetimeStart = 1f, sizeOverLifetimeEnd = 1f;
    public int maxParticles = 256;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    public bool useUnscaledTime;
    public ParticleStopAction stopAction = ParticleStopAction.None;
    /// <summary>Called when a system with <see cref="ParticleStopAction.Callback"/> has finished.</summary>
    public Action<ParticleSystem>? stopCallback;
    public Sprite? sprite;
    public string sortingLayerName = "Effect";
    public int sortingOrder;
    public int randomSeed;                 // 0: seeded from the object

    // ---- state --------------------------------------------------------------------------------
    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    bool _playing, _emitting;
    float _time;             // seconds since Play, delay included
    float _emitCarry;        // fractional particles owed by the rate
    int _nextBurst, _cycle;
    uint _rng = 1;
    float _simDt;
    bool _simRestart;
    Action<ParticleSystem>? _simulateChild;

    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => MathF.Max(0f, _time - startDelay) - _cycle * duration;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);
    public int SortingLayerRank => SortingLayers.IndexOf(sortingLayerName);

    protected internal override void Awake()
    {
        _world = RenderWorld.Of(Owner.Runtime!);
        EnsureCapacity();
        _rng = randomSeed != 0 ? (uint)randomSeed : (uint)(Owner.GetHashCode() | 1);
        _world.Particles.Add(this);
        DrawSerial = RenderWorld.NextSerial();
    }

    /// <summary>Each time the object shows (after creation too), a play-on-awake system starts over.</summary>
    protected internal override void OnEnable()
    {
        if (playOnAwake) Play(withChildren: false);
    }

    internal void TakeNewDrawSerial() => DrawSerial = RenderWorld.NextSerial();

    // the copy made from a spare takes its buffer when it wakes: one ready in the pool, made with the spare
    protected internal override void OnMadeSpare() =>
        RenderWorld.Of(Runtime.Current).ParticleBuffers.Return(new Particle[Math.Max(1, maxParticles)]);

    protected internal override void OnCloned()
    {
        ((IRegistered)this).RegistrySlot = -1;
        _world = null;
        _particles = Array.Empty<Particle>();
        _count = 0;
        _playing = _emitting = false;
    }

    /// <summary>A hidden system stops and drops its particles (no stop action: hiding is not finishing).</summary>
    protected internal override void OnDisable()
    {
        _playing = _emitting = false;
        _count = 0;
    }

    protected internal override void OnDestroy()
    {
        if (_world == null) return;
        _world.Particles.Remove(this);
        _world.ParticleBuffers.Return(_particles);
        _particles = Array.Empty<Particle>();
        _count = 0;
    }

    void EnsureCapacity()
    {
        int n = Math.Max(1, maxParticles);
        if (_particles.Length == n) return;
        if (_count == 0 && _world != null)
        {
            // nothing to keep: a buffer of a destroyed system (only the first _count entries are ever read)
            _world.ParticleBuffers.Return(_particles);
            _particles = _world.ParticleBuffers.Take(n);
        }
        else { Array.Resize(ref _particles, n); _count = Math.Min(_count, n); }
    }

    // ---- control ------------------------------------------------------------------------------

    /// <summary>Starts (or restarts when stopped) a cycle; a system already playing goes on.</summary>
    public void Play(bool withChildren = true)
    {
        if (!_playing)
        {
            EnsureCapacity();
            _playing = _emitting = true;
            _time = 0f; _emitCarry = 0f; _nextBurst = 0; _cycle = 0;
        }
        if (withChildren) ForChildren(static p => p.Play(false));
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = _emitting = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(clear ? static p => p.Stop(false, true) : static p => p.Stop(false, false));
        if (_count == 0) RunStopAction();
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static p => p.Clear(false));
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>
    /// Advances by <paramref name="dt"/> seconds by hand. With <paramref name="restart"/> the system starts over
    /// first; without it, it goes on from where it is (and starts if it was not playing).
    /// </summary>
    public void Simulate(float dt, bool withChildren = true, bool restart = true)
    {
        if (restart) { _playing = false; _count = 0; }
        if (!_playing && (restart || _count == 0)) Play(false);
        Advance(dt);
        if (withChildren) { _simDt = dt; _simRestart = restart; ForChildren(_simulateChild ??= p => p.Simulate(_simDt, false, _simRestart)); }
    }

    /// <summary>The systems below this one (not itself), found by walking the tree without allocating.</summary>
    void ForChildren(Action<ParticleSystem> a) => Walk(Transform, a);

    static void Walk(Transform t, Action<ParticleSystem> a)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            foreach (var c in child.Owner.Components) if (c is ParticleSystem p && !p.IsDestroyed) a(p);
            Walk(child, a);
        }
    }

    // ---- simulation ---------------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        float dt = useUnscaledTime ? Runtime.Current.Clock.UnscaledDeltaTime : Runtime.Current.Clock.DeltaTime;
        if (dt > 0f) Advance(dt);
    }

    void Advance(float dt)
    {
        if (_particles.Length == 0) EnsureCapacity();
        Age(dt);
        if (_emitting) EmitOver(dt);
        if (_playing && !_emitting && _count == 0) { _playing = false; RunStopAction(); }
    }

    void Age(float dt)
    {
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity.Y -= gravity * dt;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (write != i) _particles[write] = p;
            write++;
        }
        _count = write;
    }

    void EmitOver(float dt)
    {
        float before = _time;
        _time += dt;
        if (_time < startDelay) return;
        float from = MathF.Max(0f, before - startDelay), to = _time - startDelay;
        float cycle = MathF.Max(1e-4f, duration);
        while (true)
        {
            float cycleStart = _cycle * cycle, cycleEnd = cycleStart + cycle;
            float segEnd = MathF.Min(to, cycleEnd);
            for (; _nextBurst < bursts.Length; _nextBurst++)
            {
                var b = bursts[_nextBurst];
                if (cycleStart + b.Time > segEnd) break;
                for (int k = 0; k < b.Count; k++) Spawn();
            }
            if (rateOverTime > 0f)
            {
                _emitCarry += rateOverTime * MathF.Max(0f, segEnd - MathF.Max(from, cycleStart));
                int n = (int)_emitCarry;
                _emitCarry -= n;
                for (int k = 0; k < n; k++) Spawn();
            }
            if (to < cycleEnd) break;
            if (!loop) { _emitting = false; break; }
            _cycle++; _nextBurst = 0;
        }
    }

    void Spawn()
    {
        if (_count >= _particles.Length) return;
        float angle = (direction + (Next01() - 0.5f) * spreadAngle) * (MathF.PI / 180f);
        float speed = Lerp(startSpeed, Next01());
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Vector2.Zero;
        if (shapeRadius > 0f)
        {
            float a = Next01() * MathF.Tau, r = shapeRadius * MathF.Sqrt(Next01());
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        var origin = simulationSpace == ParticleSimulationSpace.World ? Transform.Position2 : Vector2.Zero;
        _particles[_count++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * speed,
            Lifetime = MathF.Max(1e-3f, Lerp(startLifetime, Next01())),
            StartSize = Lerp(startSize, Next01()),
            Rotation = Lerp(startRotation, Next01()),
            AngularVelocity = Lerp(angularVelocity, Next01()),
            StartColor = Color.Lerp(startColor, startColorMax, Next01()),
        };
    }

    void RunStopAction()
    {
        switch (stopAction)
        {
            case ParticleStopAction.Destroy: Destroy(Owner); break;
            case ParticleStopAction.Disable: Owner.SetActive(false); break;
            case ParticleStopAction.Callback: stopCallback?.Invoke(this); break;
        }
    }

    /// <summary>The drawn colour of a particle: its start colour times the colour over its life.</summary>
    public Color ColorOf(in Particle p) => p.StartColor * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, p.NormalizedAge);
    /// <summary>The drawn size of a particle in world units.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (sizeOverLifetimeStart + (sizeOverLifetimeEnd - sizeOverLifetimeStart) * p.NormalizedAge);

    static float Lerp(Vector2 range, float t) => range.X + (range.Y - range.X) * t;

    float Next01()
    {
        // xorshift32: particles never draw from the game's random source, so effects cannot change a seeded run
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
