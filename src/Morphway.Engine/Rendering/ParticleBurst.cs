using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Rendering;

/// <summary>
/// A burst of small coloured low-poly pieces (gem pickups, chest openings, fireworks): <see cref="Play"/> throws
/// <see cref="Count"/> particles from the object's position within a cone around its up axis; they fall under
/// gravity, spin and shrink away over their lifetime. Simulated here every frame, drawn by the backend.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    private static readonly Action<ParticleBurst, int> SetSlot = static (p, i) => p.slot = i;
    private Particle[] particles = Array.Empty<Particle>();
    private int slot = -1;
    private Random random = new(World.Current.Services.Rendering.NextBurstSeed());

    public int Count { get; set; } = 24;

    /// <summary>Colours picked at random per particle.</summary>
    public Color[] Colors { get; set; } = { Color.Yellow, Color.Orange, Color.White };

    /// <summary>Sets one start colour for every particle.</summary>
    public Color StartColor
    {
        get => Colors.Length > 0 ? Colors[0] : Color.White;
        set => Colors = new[] { value };
    }

    /// <summary>When set, each particle starts with the colour at a random place of it instead of one of <see cref="Colors"/>.</summary>
    public Gradient? StartColorGradient { get; set; }

    /// <summary>When set, a particle is drawn in its start colour times this gradient at the part of its life lived.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    public float MinSpeed { get; set; } = 3f;

    public float MaxSpeed { get; set; } = 6f;

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles fly in (180 for all round).</summary>
    public float SpreadAngle { get; set; } = 45f;

    public float Gravity { get; set; } = 9.81f;

    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Edge length of a particle at birth, in metres.</summary>
    public float Size { get; set; } = 0.18f;

    /// <summary>Emits once when the component is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public bool UseUnscaledTime { get; set; }

    /// <summary>Live particles: the first <see cref="AliveCount"/> entries.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, AliveCount);

    public int AliveCount { get; private set; }

    public bool IsPlaying => AliveCount > 0;

    /// <summary>Restarts the random sequence, for repeatable bursts.</summary>
    public void SetSeed(int seed) => random = new Random(seed);

    /// <summary>Makes room for <paramref name="capacity"/> live particles up front, so bursts up to that size allocate nothing.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > particles.Length)
        {
            Array.Resize(ref particles, capacity);
        }
    }

    /// <summary>Throws <see cref="Count"/> new particles.</summary>
    public void Play() => Emit(Count);

    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        if (AliveCount + count > particles.Length)
        {
            Array.Resize(ref particles, Math.Max(AliveCount + count, particles.Length * 2));
        }

        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float maxTilt = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        for (int i = 0; i < count; i++)
        {
            // Uniform over the spherical cap of the cone.
            float cosTilt = 1f - ((1f - MathF.Cos(maxTilt)) * random.NextSingle());
            float sinTilt = MathF.Sqrt(MathF.Max(0f, 1f - (cosTilt * cosTilt)));
            float turn = random.NextSingle() * MathF.Tau;
            var local = new Vector3(sinTilt * MathF.Cos(turn), cosTilt, sinTilt * MathF.Sin(turn));
            float speed = MinSpeed + ((MaxSpeed - MinSpeed) * random.NextSingle());
            particles[AliveCount++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * speed,
                Color = StartColorGradient?.Evaluate(random.NextSingle()) ?? (Colors.Length == 0 ? Color.White : Colors[random.Next(Colors.Length)]),
                Lifetime = MathF.Max(0.01f, Lifetime * (0.75f + (0.5f * random.NextSingle()))),
                Size = Size * (0.7f + (0.6f * random.NextSingle())),
                Spin = (random.NextSingle() - 0.5f) * 12f,
            };
        }
    }

    /// <summary>The colour <paramref name="particle"/> is drawn in now.</summary>
    public Color ColorOf(in Particle particle) =>
        ColorOverLifetime is null ? particle.Color : particle.Color * ColorOverLifetime.Evaluate(particle.Age / particle.Lifetime);

    /// <summary>Removes every live particle.</summary>
    public void Clear() => AliveCount = 0;

    /// <summary>Moves every particle by <paramref name="dt"/> seconds and drops the expired ones.</summary>
    public void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        for (int i = 0; i < AliveCount; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--AliveCount];
                i--;
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(SceneObject.World.Services.Rendering.Bursts, this, ref slot);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnUpdate() => Simulate(UseUnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);

    protected internal override void OnDisable()
    {
        RenderRegistry.Remove(SceneObject.World.Services.Rendering.Bursts, this, ref slot, SetSlot);
        AliveCount = 0;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        particles = Array.Empty<Particle>();
        AliveCount = 0;
        random = new Random(SceneObject.World.Services.Rendering.NextBurstSeed());
    }
}
