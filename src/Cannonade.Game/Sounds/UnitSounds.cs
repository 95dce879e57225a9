using Cannonade.Engine.Audio;

namespace Cannonade.Game.Sounds;

/// <summary>
/// The units' sounds, synthesised once per run: a few punches that differ in pitch and weight so a brawl does
/// not sound like one sample on repeat, and the pop of a new ally. Immutable, so every world shares them.
/// </summary>
public static class UnitSounds
{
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
    internal static AudioClip Punch(string name, float startHz, float endHz, float length, float noise, uint seed)
    {
        var samples = SoundSynth.Buffer(length);
        var phase = 0.0;
        var white = new SoundNoise(seed);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = SoundSynth.TimeOf(i);
            var progress = t / length;
            var frequency = startHz + (endHz - startHz) * MathF.Sqrt(progress);
            phase += 2 * Math.PI * frequency / SoundSynth.SampleRate;
            var body = MathF.Sin((float)phase) * MathF.Exp(-progress * 5f);
            var crack = white.Next() * noise * MathF.Exp(-t * 90f);
            // The first cracks can top full scale: clipped here, as playing would clip them anyway.
            samples[i] = Math.Clamp(SoundSynth.EdgeGain(i, samples.Length) * 0.8f * (body + crack), -1f, 1f);
        }
        return SoundSynth.Clip(name, samples);
    }

    /// <summary>A short rising blip.</summary>
    private static AudioClip Pop(string name)
    {
        const float length = 0.12f;
        var samples = SoundSynth.Buffer(length);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var progress = i / (float)samples.Length;
            phase += 2 * Math.PI * (420 + 520 * progress) / SoundSynth.SampleRate;
            samples[i] = SoundSynth.EdgeGain(i, samples.Length) * 0.45f * MathF.Sin((float)phase) * MathF.Exp(-progress * 3f);
        }
        return SoundSynth.Clip(name, samples);
    }
}
