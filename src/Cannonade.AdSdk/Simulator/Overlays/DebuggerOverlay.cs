/*
 * Draws the mediation debugger from the simulator's live state whenever it is open. Draw lays out
 * a title, an SDK status line and then a stack of boxes: ad units first, banners next, the app's
 * notes last. The vertical position is threaded through Row, which draws one box and returns where
 * the next begins. The top of the close button is the lower limit, and a box that would cross it
 * is left out. UnitState and BannerState supply each row's text and colour. The overlay itself
 * keeps no state between frames.
 */
using System.Numerics;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;

namespace Cannonade.AdSdk.Simulator.Overlays;

/// <summary>
/// The mediation debugger: the SDK's state and every ad unit it knows, with its identifier, its load state
/// (a failed one with its retry count and the time to its next retry), its latest events and its revenue.
/// Its lines are made afresh each frame: it is a developer's screen, never up in play.
/// </summary>
internal sealed class DebuggerOverlay(AdSdkSimulator simulator) : IScreenOverlay
{
    public const string Title = "Mediation debugger";

    public void Draw(IOverlayDrawer drawer)
    {
        if (!simulator.IsDebuggerOpen)
            return;
        var size = drawer.Size;
        var (w, h) = (size.X, size.Y);
        var text = w * 0.03f;
        var line = text * 1.35f;
        var margin = w * 0.04f;
        drawer.FillRect(new Rect(0, 0, w, h), SimulatorPalette.DebuggerBackdrop);
        drawer.Text(Title, new Vector2(w / 2, margin + text), text * 1.6f, SimulatorPalette.Light);
        // The country code is asked for only once the SDK reports itself initialised.
        var sdk = simulator.IsInitialized()
            ? $"SDK initialised - country {simulator.GetSdkConfiguration().CountryCode} - {simulator.Now:0.0} s"
            : $"SDK not initialised yet - {simulator.Now:0.0} s";
        drawer.TextLeft(sdk, new Vector2(margin, margin + text * 3), text, SimulatorPalette.Muted);

        // Fetched before the rows because its top edge bounds them, though it is drawn last. The
        // rectangle comes from SimulatorLayout so that drawing and hit-testing agree.
        var close = SimulatorLayout.DebuggerCloseButton(size);
        var y = margin + text * 5;
        foreach (var unit in simulator.Units)
            y = Row(drawer, y, close.Y, margin, text, line, $"{unit.Format}  {unit.AdUnitId}", UnitState(unit), unit.History);
        foreach (var banner in simulator.Banners)
            y = Row(drawer, y, close.Y, margin, text, line, $"{SdkAdFormat.Banner}  {banner.AdUnitId}", BannerState(banner), banner.History);
        // The app's notes appear only once at least one ad unit or banner exists; until then the
        // placeholder takes their place.
        if (simulator.Units.Count == 0 && simulator.Banners.Count == 0)
            drawer.TextLeft("No ad unit has been loaded or created yet.", new Vector2(margin, y), text, SimulatorPalette.Muted);
        else if (simulator.AppNotes is { } notes)
            Notes(drawer, y, close.Y, margin, text, line, notes);

        drawer.FillRect(close, SimulatorPalette.CloseButton, close.Height * 0.3f);
        drawer.Text("Close (Esc)", close.Center, close.Height * 0.45f, SimulatorPalette.Light);
    }

    private static float Row(
        IOverlayDrawer drawer, float y, float bottom, float margin, float text, float line,
        string heading, (string Text, Color Colour) state, UnitHistory history)
    {
        // Three fixed lines, for heading, state and revenue, plus one for each kept event. With
        // four events that is 7 lines, and the padding makes the box 7.6 lines high. A line added
        // below must be counted here too.
        var lines = 3 + history.Events.Count;
        var height = lines * line + line * 0.6f;
        // Returning y unchanged gives the space to the next row, so a shorter row may still be
        // drawn after a taller one was left out.
        if (y + height > bottom)
            return y;
        var width = drawer.Size.X - 2 * margin;
        drawer.FillRect(new Rect(margin, y, width, height), SimulatorPalette.DebuggerRow, text * 0.5f);
        var x = margin + text * 0.8f;
        var at = y + line * 0.3f;
        drawer.TextLeft(heading, new Vector2(x, at), text, SimulatorPalette.Light);
        // Each "at += line" moves down before drawing, so these calls must stay in reading order.
        drawer.TextLeft(state.Text, new Vector2(x, at += line), text, state.Colour);
        drawer.TextLeft($"revenue ${history.Revenue:0.0000} from {history.Impressions} impression(s)", new Vector2(x, at += line), text, SimulatorPalette.Light);
        foreach (var entry in history.Events)
            drawer.TextLeft(entry, new Vector2(x, at += line), text * 0.9f, SimulatorPalette.Muted);
        return y + height + line * 0.4f;
    }

    private static void Notes(IOverlayDrawer drawer, float y, float bottom, float margin, float text, float line, DebuggerNotes notes)
    {
        // The callback is asked once per draw, so the box height and the drawn text come from the
        // same list.
        var lines = notes.Lines();
        var height = (1 + lines.Count) * line + line * 0.6f;
        if (y + height > bottom)
            return;
        drawer.FillRect(new Rect(margin, y, drawer.Size.X - 2 * margin, height), SimulatorPalette.DebuggerRow, text * 0.5f);
        var x = margin + text * 0.8f;
        var at = y + line * 0.3f;
        drawer.TextLeft(notes.Title, new Vector2(x, at), text, SimulatorPalette.Light);
        foreach (var entry in lines)
            drawer.TextLeft(entry, new Vector2(x, at += line), text * 0.9f, SimulatorPalette.Muted);
    }

    private (string, Color) UnitState(SimulatedAdUnit unit)
    {
        // Tested before the load state, so the unit on screen reads "showing" whatever its state
        // says. With no ad shown the comparison is simply false.
        if (ReferenceEquals(simulator.Shown?.Unit, unit))
            return ("showing", SimulatorPalette.Busy);
        return unit.State switch
        {
            SimulatedUnitState.Loading => ("loading", SimulatorPalette.Busy),
            SimulatedUnitState.Ready => ($"ready - {unit.Ad?.NetworkName} - ${unit.Ad?.Revenue:0.0000}", SimulatorPalette.Ready),
            SimulatedUnitState.Failed => ($"failed - retry {unit.ConsecutiveFailures}{NextRetry(unit)}", SimulatorPalette.Failed),
            _ => ("not loaded", SimulatorPalette.Muted),
        };
    }

    private string NextRetry(SimulatedAdUnit unit)
    {
        // Without a delay function the row gives the retry count alone.
        if (simulator.RetryDelay is not { } delay)
            return "";
        // The due time is the last failure plus the delay for the current failure count, on the
        // simulator's clock. A failure at 12.0 s with a delay of 4 s, seen at 14.5 s, gives "next
        // in 1.5 s"; from 16.0 s on it is "next due".
        var left = unit.LastFailureAt + delay(unit.ConsecutiveFailures) - simulator.Now;
        return left > 0 ? $" - next in {left:0.0} s" : " - next due";
    }

    private static (string, Color) BannerState(SimulatedBanner banner)
    {
        var shown = banner.Visible ? "shown" : "hidden";
        var refresh = banner.AutoRefresh ? " - auto-refresh" : "";
        // A failed banner shows its run of failures but no time to a next load, unlike a failed ad
        // unit.
        return banner.State switch
        {
            SimulatedUnitState.Loading => ($"loading - {shown}{refresh}", SimulatorPalette.Busy),
            SimulatedUnitState.Ready => ($"ready - {banner.Ad?.NetworkName} - {shown}{refresh}", SimulatorPalette.Ready),
            SimulatedUnitState.Failed => ($"failed - {banner.ConsecutiveFailures} in a row - {shown}{refresh}", SimulatorPalette.Failed),
            _ => ($"not loaded - {shown}", SimulatorPalette.Muted),
        };
    }
}
