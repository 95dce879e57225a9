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

    /// <summary>
    /// Where the hand that last held the pointer is: a release lands where its press was, so that a click by
    /// the bot is not moved to the player's idle mouse in the frame it lets go, nor the player's to the bot's.
    /// </summary>
    public Vector2 PointerPosition
    {
        get
        {
            if (PlayerPointerDown)
                _playerHasPointer = true;
            else if (Bot.IsPointerDown)
                _playerHasPointer = false;
            return _playerHasPointer ? player!.PointerPosition : Bot.PointerPosition;
        }
    }

    public Vector2 Stick => Bot.Stick != Vector2.Zero || player == null ? Bot.Stick : player.Stick;

    public bool IsKeyDown(Key key) => player != null && player.IsKeyDown(key);

    private bool PlayerPointerDown => player is { IsPointerDown: true };

    private bool _playerHasPointer;
}
