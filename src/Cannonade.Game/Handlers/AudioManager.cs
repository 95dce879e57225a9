/*
 * Plays its clips through the AudioSource on the same object; the level scene builder supplies
 * both the source and the clips.
 */
using Cannonade.Engine.Audio;
using Cannonade.Engine.Core;

namespace Cannonade.Game.Handlers;

/// <summary>Four one-shot sounds for scene bindings; they overlap rather than cut each other off.</summary>
public sealed class AudioManager : Component
{
    internal AudioClip _puckCollision = null!;
    internal AudioClip _goal = null!;
    internal AudioClip _lostGame = null!;
    internal AudioClip _wonGame = null!;
    private AudioSource _audioSource = null!;

    /// <summary>
    /// With no AudioSource on the object this leaves null, and the failure shows only when a sound
    /// is played.
    /// </summary>
    protected override void OnCreate() => _audioSource = GetComponent<AudioSource>()!;

    public void PlayPuckCollision() => _audioSource.PlayOneShot(_puckCollision);

    public void PlayGoal() => _audioSource.PlayOneShot(_goal);

    /// <summary>
    /// The level builder subscribes this to the controller's Gameover, and PlayWonGame to
    /// NextLevel.
    /// </summary>
    public void PlayLostGame() => _audioSource.PlayOneShot(_lostGame);

    public void PlayWonGame() => _audioSource.PlayOneShot(_wonGame);
}
