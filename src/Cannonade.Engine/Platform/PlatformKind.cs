/*
 * Tells three platforms apart; an unset value reads as Desktop.
 */
namespace Cannonade.Engine.Platform;

public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
}
