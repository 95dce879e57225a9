using Cannonade.Engine.Audio;

namespace Cannonade.Game.Prefabs;

/// <summary>
/// The units' sounds, synthesised once per run: a few punches that differ in pitch and weight so a brawl does
/// not sound like one sample on repeat, and the pop of a new ally. Immutable, so every world shares them.
/// </summary>
public static class UnitSounds
{
    private const int SampleRate = 22050;

    private static readonly Lazy<AudioClip[]> _punches = new(() =>
    [
        Punch("Punch Heavy", startHz: 150, endHz: 45, length: 0.22f, noise: 0.45f, seed: 11),
        Punch("Punch Snap", startHz: 240, endHz: 80, length: 0.14f, noise: 0.7f, seed: 23),
        Punch("Punch Body", startHz: 190, endHz: 60, length: 0.18f, noise: 0.55f, seed: 37),
    ]);

    private static readonly Lazy<AudioClip> _spawn = new(() => Pop("Ally Spawn"));

    public static AudioClip[] Punches => _punches.Value;

    public static AudioClip Spawn => _spawn.Value;

    /// <summary>A falling thump under a short burst of noise: the knuckles, then the body.</summary>
    private static AudioClip Punch(string name, float startHz, float endHz, float length, float noise, uint seed)
    {
        var samples = new float[(int)(length * SampleRate)];
        var phase = 0.0;
        var state = seed;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var progress = t / length;
            var frequency = startHz + (endHz - startHz) * MathF.Sqrt(progress);
            phase += 2 * Math.PI * frequency / SampleRate;
            var body = MathF.Sin((float)phase) * MathF.Exp(-progress * 5f);
            state = state * 1664525u + 1013904223u;
            var white = (state >> 8) / (float)(1 << 24) * 2f - 1f;
            var crack = white * noise * MathF.Exp(-t * 90f);
            samples[i] = SoundEdges.Gain(i, samples.Length) * 0.8f * (body + crack);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>A short rising blip.</summary>
    private static AudioClip Pop(string name)
    {
        const float length = 0.12f;
        var samples = new float[(int)(length * SampleRate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var progress = i / (float)samples.Length;
            phase += 2 * Math.PI * (420 + 520 * progress) / SampleRate;
            samples[i] = SoundEdges.Gain(i, samples.Length) * 0.45f * MathF.Sin((float)phase) * MathF.Exp(-progress * 3f);
        }
        return new AudioClip(name, samples, SampleRate);
    }
}
