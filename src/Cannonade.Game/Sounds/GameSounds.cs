/*
 * Builds each clip sample by sample when its property is first read, then keeps it in a Lazy, so
 * later reads return the same object. Tick and Arpeggio fill a SoundSynth buffer and fade its ends
 * with EdgeGain, while the puck's hit reuses UnitSounds.Punch with its own pitch and seed.
 */
using Cannonade.Engine.Audio;

namespace Cannonade.Game.Sounds;

/// <summary>The button click and the sounds of the level's end, synthesised once per run: immutable, shared by every world.</summary>
public static class GameSounds
{
    private static readonly float[] Rising = [523.25f, 659.25f, 783.99f, 1046.5f];
    private static readonly float[] Falling = [392f, 369.99f, 349.23f, 261.63f];

    private static readonly Lazy<AudioClip> _click = new(() => Tick("Click", 0.08f));
    private static readonly Lazy<AudioClip> _lostGame = new(() => Arpeggio("LostGame", 1.6f, Falling, 0.9f));
    private static readonly Lazy<AudioClip> _wonGame = new(() => Arpeggio("WonGame", 1.8f, Rising, 1f));
    private static readonly Lazy<AudioClip> _puckCollision =
        new(() => UnitSounds.Punch("PuckCollision", startHz: 140, endHz: 60, length: 0.15f, noise: 0.35f, seed: 53));
    /// <summary>
    /// The same notes as WonGame but quicker: 1.2 s over four notes is 0.3 s each, against 0.45 s
    /// there.
    /// </summary>
    private static readonly Lazy<AudioClip> _goal = new(() => Arpeggio("Goal", 1.2f, Rising, 1f));

    public static AudioClip Click => _click.Value;
    public static AudioClip LostGame => _lostGame.Value;
    public static AudioClip WonGame => _wonGame.Value;
    public static AudioClip PuckCollision => _puckCollision.Value;
    public static AudioClip Goal => _goal.Value;

    /// <summary>A bright ping with a breath of noise, gone almost at once.</summary>
    private static AudioClip Tick(string name, float length)
    {
        var samples = SoundSynth.Buffer(length);
        var noise = new SoundNoise(0xC11Cu);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = SoundSynth.TimeOf(i);
            var tone = SoundSynth.Sine(1800, t) * 0.5f + noise.Next() * 0.2f;
            // Decay is measured against the length, so halfway through only e^-6, about 0.25%, is
            // left.
            samples[i] = SoundSynth.EdgeGain(i, samples.Length) * tone * MathF.Exp(-t / length * 12f);
        }
        return SoundSynth.Clip(name, samples);
    }

    /// <summary>Four notes in turn, each struck and decaying, with a soft octave above for brightness.</summary>
    private static AudioClip Arpeggio(string name, float length, float[] notes, float gain)
    {
        var samples = SoundSynth.Buffer(length);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = SoundSynth.TimeOf(i);
            // The whole part picks the note and the fraction is how far it has run: 1.0 s into a
            // 1.8 s clip gives 2.22, the third note, 22% through.
            var along = t / length * notes.Length;
            // The cap keeps the index inside the array should rounding carry the last sample up to
            // notes.Length.
            var note = Math.Min(notes.Length - 1, (int)along);
            var f = notes[note];
            // The decay restarts with each note and falls to about 8% by its end.
            var struck = (SoundSynth.Sine(f, t) * 0.45f + SoundSynth.Sine(f * 2, t) * 0.12f) * MathF.Exp(-(along - note) * 2.5f);
            samples[i] = SoundSynth.EdgeGain(i, samples.Length) * gain * struck;
        }
        return SoundSynth.Clip(name, samples);
    }
}
