/*
 * Drives a ParticleBurst through simulated frames and checks its pool count and particle state.
 * The Burst helper builds a configured emitter, TweenScene advances the fake clock and runs the
 * loop, and the assertions read LiveCount and Particles. Frames default to 0.1 s, and particles
 * already age in the frame that emits them, so the expected numbers depend on the exact frame
 * count.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Xunit;

namespace Tavrolo.Tests.Tweening;

[Collection("FrameLoop")]
public sealed class ParticleBurstTests : IDisposable
{
    private readonly TweenScene scene = new();

    public void Dispose() => scene.Dispose();

    private static ParticleBurst Burst(string name, Vector3 at, Action<ParticleBurst>? setUp = null)
    {
        var o = new SceneObject(name);
        // Inactive while being configured, so setUp's capacity, burstCount and playOnEnable are in
        // place before activation lets the burst start.
        o.SetActive(false);
        o.transform.position = at;
        var burst = o.AddComponent<ParticleBurst>();
        burst.minSpeed = burst.maxSpeed = 2f;
        burst.lifetime = 1f;
        setUp?.Invoke(burst);
        o.SetActive(true);
        return burst;
    }

    [Fact]
    public void Particles_live_for_their_lifetime_and_then_leave_the_pool()
    {
        var burst = Burst("Coins", Vector3.Zero, b => b.burstCount = 12);

        scene.Frames(1);
        Assert.Equal(12, burst.LiveCount);
        // Nine frames make an age of 0.9 s, still under the 1 s lifetime; the tenth reaches 1.0 s
        // and empties the pool.
        scene.Frames(8);
        Assert.Equal(12, burst.LiveCount);
        Assert.True(burst.IsAlive);
        scene.Frames(1);
        Assert.Equal(0, burst.LiveCount);
        Assert.False(burst.IsAlive);
        Assert.True(burst.Particles.IsEmpty);
    }

    [Fact]
    public void Particles_fly_out_from_the_emitter_and_blend_size_and_colour_over_their_life()
    {
        var burst = Burst("Sparks", new Vector3(5, 3, 0), b =>
        {
            b.burstCount = 8;
            b.startSize = 0.4f;
            b.endSize = 0f;
            b.startColor = Color.White;
            b.endColor = new Color(1, 0, 0, 0);
        });
        scene.Frames(5); // emitted in the first frame, then 0.5 s of flight

        Assert.Equal(8, burst.LiveCount);
        foreach (var p in burst.Particles)
        {
            // Speed 2 for 0.5 s gives distance 1 in whatever direction a particle flew. Half the
            // lifetime is gone, so size is midway from 0.4 to 0, and alpha and green midway from 1
            // to 0.
            Assert.Equal(1f, Vector2.Distance(p.position, new Vector2(5, 3)), 3);
            Assert.Equal(0.2f, p.size, 3);
            Assert.Equal(0.5f, p.color.a, 3);
            Assert.Equal(0.5f, p.color.g, 3);
        }
    }

    [Fact]
    public void Gravity_bends_every_particle_the_same_way()
    {
        var burst = Burst("Confetti", Vector3.Zero, b => { b.burstCount = 6; b.gravity = new Vector2(0, -10); });
        scene.Frames(1);
        // Copied before the next frames change the velocities. All six outlive the 0.6 s run, so
        // equal indexes can be compared.
        var start = burst.Particles.ToArray();

        scene.Frames(5);

        var now = burst.Particles.ToArray();
        Assert.Equal(start.Length, now.Length);
        for (var i = 0; i < now.Length; i++)
        {
            Assert.Equal(start[i].velocity.X, now[i].velocity.X, 4);
            // Gravity of -10 over five 0.1 s frames adds -5 to Y and leaves X alone.
            Assert.Equal(start[i].velocity.Y - 5f, now[i].velocity.Y, 3);
        }
    }

    [Fact]
    public void Emitting_more_than_the_pool_holds_throws_only_what_fits()
    {
        var burst = Burst("Small", Vector3.Zero, b => { b.capacity = 5; b.playOnEnable = false; });

        Assert.Equal(3, burst.Emit(3));
        // Two of five slots remain, so Emit returns 2, the number thrown, not the 3 requested.
        Assert.Equal(2, burst.Emit(3));
        Assert.Equal(0, burst.Emit(3));
        Assert.Equal(5, burst.LiveCount);
    }

    [Fact]
    public void A_cloned_template_bursts_from_where_it_was_moved_with_its_own_pool()
    {
        var template = Burst("coinGivingParticleEffect", Vector3.Zero, b => { b.burstCount = 4; b.playOnEnable = false; });
        scene.Frames(1, 0.0001); // the template wakes without bursting
        template.Emit(2);
        // Set after the template woke, so only the clone bursts by itself; the template keeps its
        // two particles.
        template.playOnEnable = true;

        var clone = SceneObject.Instantiate(template.sceneObject, null);
        clone.transform.position = new Vector3(-2, 7, 0); // moved into place right after cloning
        var burst = clone.RequireComponent<ParticleBurst>();
        Assert.Equal(0, burst.LiveCount);
        scene.Frames(1, 0.0001);

        Assert.Equal(4, burst.LiveCount);
        // The tiny step lets particles travel just 2 * 0.0001 = 0.0002, so they still show the
        // emission point.
        foreach (var p in burst.Particles) Assert.Equal(0f, Vector2.Distance(p.position, new Vector2(-2, 7)), 2);
        Assert.Equal(2, template.LiveCount);
    }

    [Fact]
    public void A_repeating_burst_throws_on_its_interval_until_stopped()
    {
        var burst = Burst("Rocket", Vector3.Zero, b => { b.burstCount = 3; b.repeatEvery = 0.3f; b.lifetime = 10f; });

        scene.Frames(1);
        Assert.Equal(3, burst.LiveCount);
        // Three more frames complete one 0.3 s interval. The 10 s lifetime keeps earlier particles
        // alive, so counts add up: 3, 6, 9.
        scene.Frames(3);
        Assert.Equal(6, burst.LiveCount);
        scene.Frames(3);
        Assert.Equal(9, burst.LiveCount);

        burst.Stop();
        // Only 1.2 s have passed in total, so the pool is empty because of Stop, not because
        // particles aged out.
        scene.Frames(5);
        Assert.Equal(0, burst.LiveCount);
        Assert.False(burst.IsAlive);
    }
}
