using Morphway.Engine.Scene;

namespace Morphway.Engine.Audio;

/// <summary>The master volume and the sound output of the current world (<see cref="WorldServices.Audio"/>).</summary>
public static class AudioSettings
{
    /// <inheritdoc cref="AudioState.Volume"/>
    public static float Volume
    {
        get => World.Current.Services.Audio.Volume;
        set => World.Current.Services.Audio.Volume = value;
    }

    /// <inheritdoc cref="AudioState.Output"/>
    public static IAudioOutput? Output
    {
        get => World.Current.Services.Audio.Output;
        set => World.Current.Services.Audio.Output = value;
    }
}
