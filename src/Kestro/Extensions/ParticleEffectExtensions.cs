using Morphway.Engine.Rendering;

namespace Kestro.Extensions;

/// <summary>Colours of a particle effect set from gradients.</summary>
public static class ParticleEffectExtensions
{
    /// <summary>Each new particle starts with the colour at a random place of <paramref name="gradient"/>.</summary>
    public static void SetStartColor(this ParticleBurst effect, Gradient gradient) => effect.StartColorGradient = gradient;

    /// <summary>Particles take the colour of <paramref name="gradient"/> over their life, times their start colour.</summary>
    public static void SetColorOverLifetime(this ParticleBurst effect, Gradient gradient) => effect.ColorOverLifetime = gradient;
}
