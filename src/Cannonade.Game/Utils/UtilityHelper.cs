namespace Cannonade.Game.Utils;

public static class UtilityHelper
{
    /// <summary>The game is laid out and played as on a phone, touch-first, whatever it runs on.</summary>
    public static bool isMobile => true;
}
