namespace Cannonade.Engine.Rendering;

/// <summary>
/// Something drawn over the whole game, above its own interface: the ad simulator's banner, its full-screen
/// test ads and its debugger. The backend calls it once per drawn frame; it only draws, and reads its input
/// from the world like everything else.
/// </summary>
public interface IScreenOverlay
{
    void Draw(IOverlayDrawer drawer);
}
