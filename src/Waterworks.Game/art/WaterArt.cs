using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Art;

/// <summary>The splash of water out of the drain's end when a level is won.</summary>
public static class WaterArt
{
    /// <summary>
    /// Sets an effect up as the splash: a gush of drops out to the right that arcs down onto the
    /// flower below, for a little over a second.
    /// </summary>
    public static void Splash(ParticleEffect effect)
    {
        effect.Duration = 0.55f;
        effect.Rate = 150;
        effect.Burst = 18;
        effect.MinLifetime = 0.4f;
        effect.MaxLifetime = 0.6f;
        effect.Direction = -8;
        effect.Spread = 20;
        effect.MinSpeed = 140;
        effect.MaxSpeed = 300;
        effect.Gravity = new Vector2(0, -950);
        effect.Drag = 0.25f;
        effect.MinSize = 3f;
        effect.MaxSize = 7.5f;
        effect.EndSize = 0.6f;
        effect.StartColor = Palette.Water;
        effect.EndColor = Palette.WaterLight.WithAlpha(0);
        effect.EmitRadius = 6;
        effect.Seed = 5;
        effect.MaxParticles = 200;
        effect.DrawParticle = DrawDrop;
    }

    // A drop: round at its head, drawn out along its flight, with a glint.
    private static void DrawDrop(ICanvas c, Particle p, Color color, float size)
    {
        var tail = p.Velocity * -0.025f;
        if (tail.LengthSquared() > 1) c.Line(p.Position, p.Position + tail, size * 1.3f, color.WithAlpha(color.A * 0.45f));
        c.FillCircle(p.Position, size, color);
        c.FillCircle(p.Position + new Vector2(-size * 0.35f, size * 0.35f), size * 0.35f, Color.White.WithAlpha(color.A * 0.8f));
    }
}
