namespace Cannonade.Engine.Audio;

/// <summary>
/// A sound: a name and a length, and optionally its samples (mono or interleaved, −1 … 1) so a backend can play
/// a sound synthesised in code. Without samples a backend looks the sound up by name.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(lengthSeconds >= 0) || float.IsInfinity(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "A clip's length is a finite number of seconds, 0 or more.");
        Name = name;
        Length = lengthSeconds;
    }

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, LengthOf(samples, sampleRate, channels))
    {
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public float[]? Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    public override string ToString() => Name;

    private static float LengthOf(float[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        return (float)(samples.Length / channels / (double)sampleRate);
    }
}
