namespace Cannonade.Engine.Input;

public sealed class InputState
{
    internal void BeginFrame()
    {
    }
}
