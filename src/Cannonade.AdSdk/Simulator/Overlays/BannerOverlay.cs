using System.Numerics;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;

namespace Cannonade.AdSdk.Simulator.Overlays;

/// <summary>The shown banner as a labelled strip along the bottom edge, once it holds an ad.</summary>
internal sealed class BannerOverlay(AdSdkSimulator simulator) : IScreenOverlay
{
    public void Draw(IOverlayDrawer drawer)
    {
        // Indexed: a foreach over the read-only list would box its enumerator on every frame of play.
        var banners = simulator.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            var banner = banners[i];
            if (!banner.Visible || banner.Ad == null)
                continue;
            var strip = SimulatorLayout.BannerStrip(drawer.Size);
            drawer.FillRect(strip, SimulatorPalette.Banner);
            var badge = new Rect(strip.X + strip.Height * 0.25f, strip.Y + strip.Height * 0.28f, strip.Height * 0.8f, strip.Height * 0.44f);
            drawer.FillRect(badge, SimulatorPalette.BannerBadge, badge.Height * 0.2f);
            drawer.Text("AD", badge.Center, badge.Height * 0.62f, SimulatorPalette.Ink);
            drawer.Text(banner.Caption, new Vector2(strip.Center.X + strip.Height * 0.3f, strip.Center.Y), strip.Height * 0.36f, SimulatorPalette.Light);
            // One strip at the bottom edge: a second shown banner would sit under the first.
            return;
        }
    }
}
