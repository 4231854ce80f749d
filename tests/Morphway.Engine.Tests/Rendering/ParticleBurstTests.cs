/*
 * Checks ParticleBurst by playing seeded bursts and reading their particles back: launch position,
 * speed and cone, motion and expiry under the host's clock, allocation, and colours from
 * gradients. Tests that need time to pass step the host after Play; the others read the particles
 * just as they were thrown. The bursts come from one helper with a fixed seed, so a run can be
 * repeated.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Rendering;

[Collection(RunsAlone.Name)]
public class ParticleBurstTests
{
    /// <summary>
    /// Each step is 0.05 s, so 2 steps make 0.1 s and 12 make 0.6 s.
    /// </summary>
    private readonly HeadlessHost host = new(deltaTime: 0.05f);

    [Theory]
    [InlineData(10f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void A_burst_throws_its_particles_within_the_cone_from_the_object(float spread)
    {
        ParticleBurst burst = NewBurst(new Vector3(1f, 2f, 3f));
        burst.Count = 200;
        burst.SpreadAngle = spread;
        burst.MinSpeed = 2f;
        burst.MaxSpeed = 4f;
        burst.Play();

        Assert.Equal(200, burst.AliveCount);
        foreach (Particle p in burst.Particles)
        {
            // No step has run since Play, so the particles must still be exactly at the object.
            Assert.Equal(new Vector3(1f, 2f, 3f), p.Position);
            float speed = p.Velocity.Length();
            Assert.InRange(speed, 2f - 1e-4f, 4f + 1e-4f);
            // The angle is measured from straight up. Rounding can push the ratio just past 1,
            // where Acos would return NaN, hence the clamp.
            float angle = MathF.Acos(Math.Clamp(p.Velocity.Y / speed, -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle <= spread + 0.01f, $"{angle} outside {spread}");
        }
    }

    [Fact]
    public void Particles_fall_shrink_and_expire_after_their_lifetime()
    {
        ParticleBurst burst = NewBurst(Vector3.Zero);
        // Without spread the particles leave straight up, so the height and the upward speed can
        // be checked on their own.
        burst.SpreadAngle = 0f;
        burst.Lifetime = 0.4f;
        burst.Play();
        float startSize = burst.Particles[0].CurrentSize;
        float startUp = burst.Particles[0].Velocity.Y;

        host.Step(2);
        Assert.True(burst.Particles[0].Velocity.Y < startUp);
        Assert.True(burst.Particles[0].Position.Y > 0f);
        Assert.True(burst.Particles[0].CurrentSize < startSize);

        // 0.6 s have passed in total by now, beyond the 0.4 s lifetime.
        host.Step(10);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Disabling_clears_the_burst_and_time_scale_freezes_it()
    {
        ParticleBurst burst = NewBurst(Vector3.Zero);
        burst.Play();
        Engine.Time.GameTime.TimeScale = 0f;
        host.Step(100);
        // With time stopped, 100 steps must not age a single particle out.
        Assert.Equal(burst.Count, burst.AliveCount);

        burst.Enabled = false;
        Assert.Equal(0, burst.AliveCount);
    }

    [Fact]
    public void A_burst_with_room_reserved_plays_without_allocating_and_throws_the_same_particles()
    {
        ParticleBurst reserved = NewBurst(Vector3.Zero);
        ParticleBurst plain = NewBurst(Vector3.Zero);
        // Equal seeds and counts make the two bursts comparable particle by particle, so reserving
        // must not use up random numbers.
        reserved.Count = plain.Count = 14;
        reserved.Reserve(14);

        long before = GC.GetAllocatedBytesForCurrentThread();
        reserved.Play();
        // The count is taken before the plain burst plays, as that one may allocate.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        plain.Play();

        Assert.Equal(0, allocated);
        Assert.Equal(plain.Particles.ToArray(), reserved.Particles.ToArray());
    }

    [Fact]
    public void Gradients_give_each_particle_its_start_colour_and_tint_it_over_its_life()
    {
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        ParticleBurst burst = NewBurst(Vector3.Zero);
        burst.Count = 200;
        burst.Lifetime = 1f;
        burst.StartColorGradient = new Gradient((0f, red), (1f, blue));
        burst.Play();

        // On a red to blue gradient, red and blue add up to 1 and green stays 0, wherever the
        // particle's colour was picked.
        Assert.All(burst.Particles.ToArray(), p => Assert.True(MathF.Abs(p.Color.R + p.Color.B - 1f) < 1e-5f && p.Color.G == 0f, $"{p.Color} is off the gradient"));
        Assert.Contains(burst.Particles.ToArray(), p => p.Color.R > 0.9f);
        Assert.Contains(burst.Particles.ToArray(), p => p.Color.B > 0.9f);
        // Without a gradient over the lifetime, the start colour comes back unchanged.
        Assert.Equal(burst.Particles[0].Color, burst.ColorOf(burst.Particles[0]));

        burst.ColorOverLifetime = new Gradient((0f, Color.White), (1f, new Color(0f, 0f, 0f, 0f)));
        // Age 0.5 of lifetime 1 reads the gradient halfway, where white and transparent black
        // blend to 0.5 in each channel.
        Particle half = burst.Particles[0] with { Color = Color.White, Age = 0.5f, Lifetime = 1f };
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), burst.ColorOf(half));
    }

    private static ParticleBurst NewBurst(Vector3 at)
    {
        var obj = new SceneObject("burst");
        obj.Transform.Position = at;
        ParticleBurst burst = obj.AddComponent<ParticleBurst>();
        burst.SetSeed(3);
        return burst;
    }
}
