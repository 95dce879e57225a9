using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;

namespace Cannonade.Game.Prefabs;

/// <summary>The panels shown when a level ends: a dimmed screen, a centred card with a title and one big button.</summary>
public static class ResultPanels
{
    public static readonly Prefab GameoverPanel = new("GameoverPanel", root =>
    {
        var button = Build(root, "Game Over", "The cannon has fallen.", "Restart", UiPalette.Again);
        root.AddComponent(new GameoverPanelController { _restartButton = button });
    });

    public static readonly Prefab NextLevelPanel = new("NextLevelPanel", root =>
    {
        var button = Build(root, "Level Complete!", "Every wave is beaten.", "Next Level", UiPalette.Go);
        root.AddComponent(new NextLevelPanelController { _nextLevelButton = button });
    });

    private static Button Build(GameObject root, string title, string message, string action, Color actionColor)
    {
        root.AddComponent<RectTransform>().Stretch();
        // The dimmed screen catches every touch, so nothing behind the panel can be pressed.
        UiParts.Fill(root, UiPalette.Dim);
        var centre = new Vector2(0.5f, 0.5f);
        var card = UiParts.Box(root, "Card", centre, Vector2.Zero, new(820, 560));
        UiParts.Fill(card, UiPalette.Card);
        UiParts.Box(card, "Title", new(0.5f, 0f), new(0, 60), new(760, 110))
            .AddComponent(new Label { Text = title, FontSize = 84, Color = UiPalette.Ink });
        UiParts.Box(card, "Message", new(0.5f, 0f), new(0, 180), new(760, 70))
            .AddComponent(new Label { Text = message, FontSize = 40, Color = UiPalette.Ink });
        return UiParts.Button(card, "Button", action, new(0.5f, 1f), new(0, -60), new(600, 170), actionColor, 62);
    }
}
