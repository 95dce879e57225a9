using System.Numerics;

namespace Cannonade.Engine.Input;

/// <summary>Input set between frames by a test or a bot; the world sees it at the start of the next frame.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] _keys = new bool[InputState.KeyCount];
    private readonly bool[] _padButtons = new bool[InputState.PadButtonCount];

    public bool IsPointerDown { get; set; }
    public Vector2 PointerPosition { get; set; }

    /// <summary>The stick deflection this source holds, −1 … 1 per axis, y up; zero leaves the stick to the keys.</summary>
    public Vector2 Stick { get; set; }

    public bool IsKeyDown(Key key) => _keys[InputState.KeyIndex(key)];

    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        IsPointerDown = true;
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void ReleasePointer() => IsPointerDown = false;

    public void PressKey(Key key) => _keys[InputState.KeyIndex(key)] = true;

    public void ReleaseKey(Key key) => _keys[InputState.KeyIndex(key)] = false;

    public bool IsPadConnected { get; set; }
    public Vector2 PadStick { get; set; }
    public float PadTrigger { get; set; }

    public bool IsPadButtonDown(PadButton button) => IsPadConnected && _padButtons[InputState.PadIndex(button)];

    public void PressPad(PadButton button) => _padButtons[InputState.PadIndex(button)] = true;

    public void ReleasePad(PadButton button) => _padButtons[InputState.PadIndex(button)] = false;
}
