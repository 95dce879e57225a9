namespace Cannonade.Engine.Audio;

/// <summary>
/// A sound: its name and its samples (mono or interleaved, −1 … 1). The game makes every clip's samples; a
/// backend only plays them.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Length = (float)(samples.Length / channels / (double)sampleRate);
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    public override string ToString() => Name;
}
