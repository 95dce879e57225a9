namespace Cannonade.Engine.Audio;

/// <summary>A backend's handle to one playing sound.</summary>
public readonly record struct AudioVoice(long Id);
