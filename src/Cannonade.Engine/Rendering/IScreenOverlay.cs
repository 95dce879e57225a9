namespace Cannonade.Engine.Rendering;

/// <summary>
/// Something drawn over the whole game, above its own interface: the ad simulator's banner and its
/// full-screen test ads. The backend calls it once per drawn frame.
/// </summary>
public interface IScreenOverlay
{
    void Draw(IOverlayDrawer drawer);
}
