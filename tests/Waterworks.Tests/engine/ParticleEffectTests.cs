/*
 * Runs particle effects on a headless engine and checks their repeatability, their playing time
 * and what switching off does. The helper Host builds a one-object scene, lets the test set up the
 * effect before any frame runs, and hands back the host with the effect. Tests then call Play,
 * advance the engine's time by frames or seconds, and read the effect's state. The test that calls
 * Play disposes the host when it ends.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Engine;

[Collection(HostCollection.Name)]
public class ParticleEffectTests
{
    /// <summary>
    /// The scene's build callback fills in the effect, so the effect is still null until LoadScene
    /// has run; the null-forgiving return relies on that order.
    /// </summary>
    private static (HeadlessHost Host, ParticleEffect Effect) Host(Action<ParticleEffect> setup)
    {
        ParticleEffect? effect = null;
        var host = GameEngine.Headless(scenes: rt => rt.Scenes.Register("Test", _ =>
        {
            var go = new GameObject("Effect") { LocalPosition = new Vector3(100, 50, 0) };
            effect = go.AddComponent<ParticleEffect>();
            setup(effect);
        })).Host;
        host.LoadScene("Test");
        host.Canvas = new NullCanvas();
        return (host, effect!);
    }

    /// <summary>
    /// Copies the positions out, so a snapshot taken now can be compared after a later Play has
    /// replaced the particles.
    /// </summary>
    private static Vector2[] Positions(ParticleEffect e) => e.Particles.ToArray().Select(p => p.Position).ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_particles_at_every_play_and_another_seed_does_not()
    {
        var (host, effect) = Host(e => e.Seed = 3);
        using var _ = host;
        effect.Play();
        host.RunFrames(20);
        var first = Positions(effect);
        Assert.NotEmpty(first);

        effect.Play();
        host.RunFrames(20);
        Assert.Equal(first, Positions(effect));

        effect.Seed = 4;
        effect.Play();
        host.RunFrames(20);
        Assert.NotEqual(first, Positions(effect));
    }

    [Fact]
    public void It_plays_while_it_emits_and_until_its_last_particle_has_gone()
    {
        // At 40 a second with 0.3 s lives, about 12 particles are alive once the first ones start
        // to go, hence the bound of 10 at 0.45 s. Emission ends at 0.5 s and the last particle
        // goes at about 0.8 s, so the effect still plays at 0.75 s and has finished at 0.85 s.
        var (host, effect) = Host(e =>
        {
            e.Duration = 0.5f;
            e.Rate = 40;
            e.MinLifetime = e.MaxLifetime = 0.3f;
            e.Direction = 90;
            e.Spread = 0;
            e.MinSpeed = e.MaxSpeed = 100;
        });
        using var _ = host;
        Assert.False(effect.IsPlaying);
        effect.Play();
        Assert.True(effect.IsPlaying);

        host.RunFor(0.45);
        Assert.True(effect.ParticleCount > 10);
        // Thrown upward from the object at (100, 50), each falls back under gravity.
        var particles = effect.Particles.ToArray();
        // With no spread and a direction of 90, X stays at the object's 100, and no particle can
        // rise faster than its starting speed.
        Assert.All(particles, p => Assert.True(p.Velocity.Y <= 100 && MathF.Abs(p.Position.X - 100) < 0.01f));
        Assert.True(particles.Min(p => p.Velocity.Y) < 0);
        host.RunFor(0.3);
        Assert.True(effect.IsPlaying);
        host.RunFor(0.1);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void An_effect_that_is_switched_off_does_not_play_or_stops()
    {
        var (host, effect) = Host(_ => { });
        using var _ = host;
        effect.Play();
        host.RunFrames(3);
        effect.GameObject.SetActive(false);
        Assert.False(effect.IsPlaying);

        // Off, it would never get the frames to finish, so a caller waiting on it would hang.
        effect.Play();
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void The_splash_out_of_the_drain_lasts_about_a_second()
    {
        var (host, _) = Host(_ => { });
        using var __ = host;
        // The splash comes from the game's own scene code, so its real settings are under test;
        // the host only supplies the frames.
        var (_, splash) = GameSceneWater.Add(new GameObject("Container"));
        splash.Play();
        host.RunFor(0.5);
        Assert.True(splash.IsPlaying);
        Assert.True(splash.ParticleCount > 20);
        Assert.True(host.RunUntil(() => !splash.IsPlaying, 90), "the splash went on for more than 1.5 s");
        Assert.True(host.Runtime.Clock.Now > 0.9);
    }
}
