using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Runtime.Random;

namespace Tavrolo.Platform.Scene.Media;

/// <summary>
/// Bursts of short-lived sprites thrown out from the object's position: coins, sparks,
/// celebration confetti. The particles live in a fixed pool of <see cref="capacity"/>, made once,
/// so emitting and advancing them allocates nothing. A burst plays by itself on the first frame
/// after its object becomes active (<see cref="playOnEnable"/>): a cloned effect template is
/// usually moved into place right after it is made, and must burst from there.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    public int capacity = 64;
    public Sprite? sprite;
    /// <summary>How many particles one burst throws.</summary>
    public int burstCount = 20;
    public bool playOnEnable = true;
    /// <summary>Seconds between bursts while playing; 0 for a single burst.</summary>
    public float repeatEvery;
    public float minSpeed = 1f, maxSpeed = 3f;
    /// <summary>Seconds each particle lives.</summary>
    public float lifetime = 1f;
    /// <summary>Added to every particle's velocity each second.</summary>
    public Vector2 gravity;
    public float startSize = 0.2f, endSize;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);
    /// <summary>Each particle spins at a random rate up to this many degrees per second either way.</summary>
    public float maxSpin;

    private Particle[]? particles;
    private int liveCount;
    private float untilNextBurst;
    private bool playPending;

    /// <summary>Emitting bursts (a single burst stops playing once thrown).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing or with particles still alive.</summary>
    public bool IsAlive => IsPlaying || liveCount > 0;

    public int LiveCount => liveCount;

    /// <summary>The live particles, for the renderer; valid until the next emit or step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, liveCount);

    /// <summary>Throws a burst now and, with <see cref="repeatEvery"/>, more while playing.</summary>
    public void Play()
    {
        Emit(burstCount);
        IsPlaying = repeatEvery > 0f;
        untilNextBurst = repeatEvery;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = true)
    {
        IsPlaying = false;
        playPending = false;
        if (clear) liveCount = 0;
    }

    /// <summary>Throws up to <paramref name="count"/> particles from the object's position, as many
    /// as the pool has room for; how many were thrown.</summary>
    public int Emit(int count)
    {
        particles ??= new Particle[Math.Max(1, capacity)];
        var room = particles.Length - liveCount;
        var n = Math.Clamp(count, 0, room);
        if (n == 0) return 0;
        var origin = transform.position;
        var from = new Vector2(origin.X, origin.Y);
        var random = GameRandom.Source;
        for (var i = 0; i < n; i++) particles[liveCount++] = NewParticle(from, random);
        return n;
    }

    private Particle NewParticle(Vector2 from, IRandomSource random)
    {
        var angle = random.Range(0f, MathF.Tau);
        var speed = random.Range(Math.Min(minSpeed, maxSpeed), Math.Max(minSpeed, maxSpeed));
        return new Particle
        {
            position = from,
            velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            rotation = random.Range(0f, 360f),
            spin = maxSpin > 0f ? random.Range(-maxSpin, maxSpin) : 0f,
            size = startSize,
            color = startColor,
            age = 0f,
            lifetime = Math.Max(0.0001f, lifetime),
        };
    }

    protected internal override void OnEnable()
    {
        if (playOnEnable) playPending = true;
    }

    protected internal override void Update()
    {
        if (playPending)
        {
            playPending = false;
            Play();
        }
        Step(Runtime.Time.deltaTime);
    }

    /// <summary>Ages and moves every particle by <paramref name="dt"/>; the expired ones leave the pool.</summary>
    private void Step(float dt)
    {
        if (IsPlaying) RepeatBursts(dt);
        if (liveCount == 0) return;
        var all = particles!;
        for (var i = 0; i < liveCount; i++)
        {
            ref var p = ref all[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap the last live particle into this slot and look at the slot again.
                all[i--] = all[--liveCount];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            var k = p.age / p.lifetime;
            p.size = startSize + (endSize - startSize) * k;
            p.color = Color.Lerp(startColor, endColor, k);
        }
    }

    private void RepeatBursts(float dt)
    {
        // A floor on the interval keeps a mistyped tiny value from looping for ever in one frame.
        const float shortestInterval = 0.01f;
        untilNextBurst -= dt;
        while (untilNextBurst <= 0f && IsPlaying)
        {
            Emit(burstCount);
            untilNextBurst += Math.Max(repeatEvery, shortestInterval);
        }
    }

    protected internal override void AfterClone(Component source)
    {
        // Each copy gets its own pool, made on its first burst.
        particles = null;
        liveCount = 0;
        IsPlaying = false;
        playPending = false;
    }
}
