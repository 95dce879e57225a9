namespace Cannonade.Engine.Animation;

/// <summary>One named state of a controller layer: the clip it plays and the hooks run when it is entered.</summary>
public sealed class AnimatorStateDefinition
{
    public AnimatorStateDefinition(string name, float length, bool loop, float speed = 1f, params AnimatorStateHook[] hooks)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("A state needs a name.", nameof(name));
        if (!(length > 0) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"State '{name}' needs a clip length above 0 seconds.");
        if (!(speed >= 0) || !float.IsFinite(speed))
            throw new ArgumentOutOfRangeException(nameof(speed), speed, $"State '{name}' needs a finite speed of 0 or more.");
        foreach (var hook in hooks)
            ArgumentNullException.ThrowIfNull(hook, nameof(hooks));
        Name = name;
        Length = length;
        Loop = loop;
        Speed = speed;
        Hooks = hooks.ToArray();
    }

    public string Name { get; }

    /// <summary>Clip length in seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }
    public float Speed { get; }

    /// <summary>Shared by every animator that uses the controller, so hooks keep no state of their own.</summary>
    public IReadOnlyList<AnimatorStateHook> Hooks { get; }
}
