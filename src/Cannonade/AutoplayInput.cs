using System.Numerics;
using Cannonade.Engine.Input;

namespace Cannonade;

/// <summary>
/// The world's input under --autoplay: the bot's hand on the pointer and the stick, with the player's mouse and
/// keys still live beside it, so the player can always work the pause menu (the bot lets go while it is up).
/// </summary>
internal sealed class AutoplayInput(IInputSource? player) : IInputSource
{
    /// <summary>What the bot holds; the player's input, if any, is read as it is.</summary>
    public ScriptedInputSource Bot { get; } = new();

    public bool IsPointerDown => Bot.IsPointerDown || PlayerPointerDown;

    public Vector2 PointerPosition =>
        Bot.IsPointerDown && !PlayerPointerDown ? Bot.PointerPosition : player?.PointerPosition ?? Bot.PointerPosition;

    public Vector2 Stick => Bot.Stick != Vector2.Zero || player == null ? Bot.Stick : player.Stick;

    public bool IsKeyDown(Key key) => player != null && player.IsKeyDown(key);

    private bool PlayerPointerDown => player is { IsPointerDown: true };
}
