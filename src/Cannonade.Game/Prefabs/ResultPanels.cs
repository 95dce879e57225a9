using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;

namespace Cannonade.Game.Prefabs;

/// <summary>
/// The panels shown when a level ends: a dimmed screen, a centred card with a title, the level's number and one
/// big button, with a small Quit beside it so a result screen is never a dead end.
/// </summary>
public static class ResultPanels
{
    public static Prefab GameoverPanel(int level) => new("GameoverPanel", root =>
    {
        var button = Build(root, level, "Game Over", "The cannon has fallen.", "Restart", UiPalette.Again);
        root.AddComponent(new GameoverPanelController { _restartButton = button });
    });

    public static Prefab NextLevelPanel(int level) => new("NextLevelPanel", root =>
    {
        var button = Build(root, level, "Level Complete!", "Every wave is beaten.", "Next Level", UiPalette.Go);
        root.AddComponent(new NextLevelPanelController { _nextLevelButton = button });
    });

    private static Button Build(GameObject root, int level, string title, string message, string action, Color actionColor)
    {
        root.AddComponent<RectTransform>().Stretch();
        // The dimmed screen catches every touch, so nothing behind the panel can be pressed.
        UiParts.Fill(root, UiPalette.Dim);
        var top = new Vector2(0.5f, 0f);
        var bottom = new Vector2(0.5f, 1f);
        var card = UiParts.Box(root, "Card", new(0.5f, 0.5f), Vector2.Zero, new(820, 640));
        UiParts.Fill(card, UiPalette.Card);
        card.AddComponent(new FocusGroup());
        UiParts.Box(card, "Title", top, new(0, 56), new(760, 110))
            .AddComponent(new Label { Text = title, FontSize = 84, Color = UiPalette.Ink });
        UiParts.Box(card, "Level", top, new(0, 176), new(760, 70))
            .AddComponent(new Label { Text = UIController.LevelText(level), FontSize = 54, Color = UiPalette.Neutral });
        UiParts.Box(card, "Message", top, new(0, 256), new(760, 70))
            .AddComponent(new Label { Text = message, FontSize = 40, Color = UiPalette.Ink });
        var button = UiParts.Button(card, "Button", action, bottom, new(-125, -60), new(470, 170), actionColor, 62);
        // Bound by data: the panel controller clears only the listeners added by code.
        var quit = UiParts.Button(card, "QuitButton", "Quit", bottom, new(250, -60), new(220, 170), UiPalette.Stop, 52);
        quit.OnClick.AddPersistentListener(root.World.Application.Quit);
        return button;
    }
}
