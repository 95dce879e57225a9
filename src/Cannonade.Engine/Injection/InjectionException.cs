namespace Cannonade.Engine.Injection;

/// <summary>A binding that is missing, duplicated or cannot be satisfied.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message)
        : base(message)
    {
    }
}
