using Cannonade.Engine.Audio;

namespace Cannonade.Game.Sounds;

/// <summary>The cannon's shot, synthesised once per run and shared by every world: immutable.</summary>
public static class CannonSounds
{
    private static readonly Lazy<AudioClip> _shot = new(Boom);

    public static AudioClip Shot => _shot.Value;

    /// <summary>A sharp crack of noise over a low thump that sinks and rolls away.</summary>
    private static AudioClip Boom()
    {
        const float length = 0.8f;
        var samples = SoundSynth.Buffer(length);
        var phase = 0.0;
        var noise = new SoundNoise(0x5EEDu);
        var rumble = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = SoundSynth.TimeOf(i);
            var progress = t / length;
            phase += 2 * Math.PI * (95 - 60 * MathF.Sqrt(progress)) / SoundSynth.SampleRate;
            var thump = MathF.Sin((float)phase) * MathF.Exp(-progress * 4.5f);
            var white = noise.Next();
            // A one-pole low-pass turns the noise into the rumble that trails the crack.
            rumble += (white - rumble) * 0.08f;
            var crack = white * MathF.Exp(-t * 60f);
            var tail = rumble * 2.2f * MathF.Exp(-progress * 3.5f);
            samples[i] = SoundSynth.EdgeGain(i, samples.Length) * 0.7f * Math.Clamp(thump + 0.6f * crack + tail, -1f, 1f);
        }
        return SoundSynth.Clip("Cannon Shot", samples);
    }
}
