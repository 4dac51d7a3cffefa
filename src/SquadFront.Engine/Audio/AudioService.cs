namespace SquadFront.Engine.Audio;

/// <summary>Finds the current runtime's audio backend.</summary>
public static class AudioService
{
    /// <summary>The backend the host registered, else a <see cref="SilentAudioBackend"/> registered on first use.</summary>
    public static IAudioBackend Backend => Of(Runtime.Require());

    public static IAudioBackend Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var backend = runtime.GetService<IAudioBackend>();
        if (backend == null)
        {
            backend = new SilentAudioBackend();
            runtime.SetService(backend);
        }

        return backend;
    }
}
