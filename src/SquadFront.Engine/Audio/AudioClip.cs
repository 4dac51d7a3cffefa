namespace SquadFront.Engine.Audio;

/// <summary>A sound as samples from -1 to 1, interleaved by channel; read from a WAV file or synthesised.</summary>
[SharedAsset]
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;

    public string name = "";

    public int sampleRate = DefaultSampleRate;

    public int channels = 1;

    public float[] samples = [];

    /// <summary>Samples per channel.</summary>
    public int FrameCount => channels > 0 ? samples.Length / channels : 0;

    /// <summary>Seconds.</summary>
    public float Length => sampleRate > 0 ? FrameCount / (float)sampleRate : 0f;

    public static AudioClip Create(string name, float[] samples, int sampleRate = DefaultSampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        return new AudioClip { name = name, samples = samples, sampleRate = sampleRate, channels = channels };
    }

    /// <summary>Reads a WAV file; the clip is named after the file. Throws <see cref="ContentException"/> when it is missing or unreadable.</summary>
    public static AudioClip FromWav(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "audio clip", null, $"cannot be read: {e.Message}", e);
        }

        return WavReader.Read(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    public static AudioClip FromWav(ReadOnlySpan<byte> data, string name) => WavReader.Read(data, name, name);

    /// <summary>A short procedural sound, named after its kind in lower case ("shot"); the same every time.</summary>
    public static AudioClip Synthesize(SynthSound kind, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 4000);
        return Create(kind.ToString().ToLowerInvariant(), Synthesizer.Make(kind, sampleRate), sampleRate);
    }

    public override string ToString() => $"AudioClip({name}, {Length:0.###} s)";
}
