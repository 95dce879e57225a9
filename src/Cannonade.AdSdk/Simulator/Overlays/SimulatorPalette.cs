/*
 * Holds the colours shared by the simulator's overlays, each built once and reused on every draw.
 * Several serve more than one screen, so a change to one should be checked wherever it is used.
 */
using Cannonade.Engine.Rendering;

namespace Cannonade.AdSdk.Simulator.Overlays;

/// <summary>The simulator's colours: plainly not the game's, so a test ad is never mistaken for part of it.</summary>
internal static class SimulatorPalette
{
    public static readonly Color Backdrop = new(0.07f, 0.08f, 0.12f);
    public static readonly Color Card = new(0.96f, 0.95f, 0.9f);
    public static readonly Color Accent = new(0.55f, 0.2f, 0.85f);
    public static readonly Color Ink = new(0.1f, 0.1f, 0.14f);
    /// <summary>
    /// Used both on the ad's light card and on the debugger's dark rows, so it has to stay readable
    /// against either.
    /// </summary>
    public static readonly Color Muted = new(0.45f, 0.45f, 0.5f);
    public static readonly Color Light = new(0.95f, 0.95f, 0.97f);
    public static readonly Color Progress = new(0.98f, 0.72f, 0.1f);
    public static readonly Color Track = new(0.82f, 0.8f, 0.76f);
    /// <summary>
    /// Shared by the full-screen ad's and the debugger's close buttons, with Light text on top.
    /// </summary>
    public static readonly Color CloseButton = new(0.2f, 0.2f, 0.26f);
    public static readonly Color Banner = new(0.18f, 0.13f, 0.3f);
    public static readonly Color BannerBadge = new(0.98f, 0.72f, 0.1f);
    public static readonly Color DebuggerBackdrop = new(0.05f, 0.06f, 0.09f, 0.96f);
    public static readonly Color DebuggerRow = new(0.13f, 0.15f, 0.21f);
    public static readonly Color Ready = new(0.35f, 0.85f, 0.45f);
    public static readonly Color Failed = new(0.95f, 0.4f, 0.35f);
    /// <summary>
    /// Marks an ad unit that is loading or showing, and a banner that is loading.
    /// </summary>
    public static readonly Color Busy = new(0.98f, 0.78f, 0.3f);
}
