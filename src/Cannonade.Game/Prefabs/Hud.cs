using System.Numerics;
using Cannonade.Engine.Audio;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;
using Cannonade.Game.Sounds;
using Cannonade.Game.UI;

namespace Cannonade.Game.Prefabs;

/// <summary>
/// The level's interface on a 1080 × 1920 canvas: counters along the top (the wave's with the level's number),
/// the cannon's health bar under them, a pause button, a slot for the skip button above the banner (holding
/// the button when the game has ads), and the pause menu. Everything but the canvas and the pause menu's dimmed screen lies in the safe area.
/// </summary>
public static class Hud
{
    public const string PlayWindow = "Game";
    public const string PauseWindow = "Pause";

    /// <summary>Where the skip-level button goes: bottom right, clear of the banner along the bottom edge.</summary>
    public const string SkipButtonSlot = "SkipButtonSlot";

    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public const string SkipButtonName = "SkipButton";

    /// <param name="level">The number of the level being played, shown on the HUD and the result cards.</param>
    /// <param name="withSkipButton">Whether the game has a rewarded ad to offer: the skip button needs the ads service.</param>
    public static GameObject Build(World world, int level, bool withSkipButton = false)
    {
        var root = world.CreateObject("HUD");
        var canvas = root.AddComponent<Canvas>();
        var clicks = root.AddComponent<AudioSource>();

        var play = UiParts.Stretched(SafeArea(root, canvas), PlayWindow);
        // The menu's dimmed screen covers the whole window, notches and corners too; its card keeps to the safe area.
        var pauseMenu = UiParts.Stretched(root, PauseWindow);
        UiParts.Fill(pauseMenu, UiPalette.Dim);
        var panels = root.AddComponent(new UIPanelsController
        {
            _panels = [new(PlayWindow, play), new(PauseWindow, pauseMenu)],
            _audioSource = clicks,
            _click = GameSounds.Click,
        });
        var pause = root.AddComponent(new GamePause { _panels = panels, _playWindow = 0, _pauseWindow = 1 });

        var hud = BuildPlayWindow(play, panels, pause, level, withSkipButton);
        root.AddComponent(new UIController
        {
            _stickmanCounter = hud.Allies,
            _coinCounter = hud.Coins,
            _waveCounter = hud.Waves,
            _сannonBar = hud.Health,
            _gameoverPanel = ResultPanels.GameoverPanel(level),
            _nextLevelPanel = ResultPanels.NextLevelPanel(level),
        });
        BuildPauseMenu(SafeArea(pauseMenu, canvas), panels, pause);
        panels.ChangeWindow(0);
        BuildNotes(world);
        return root;
    }

    /// <summary>Brief notes on a canvas of their own, made after the HUD's, so they show over every panel.</summary>
    private static void BuildNotes(World world)
    {
        var notes = world.CreateObject("Notes");
        var canvas = notes.AddComponent<Canvas>();
        var plate = UiParts.Box(SafeArea(notes, canvas), "Note", TopCentre, new(0, 272), new(660, 96));
        UiParts.Fill(plate, UiPalette.Note).RaycastTarget = false;
        var label = UiParts.Text(plate, "Text", "", 46, UiPalette.Text);
        notes.AddComponent(new ScreenNote { _plate = plate, _label = label });
    }

    private static GameObject SafeArea(GameObject parent, Canvas canvas)
    {
        var safeArea = UiParts.Stretched(parent, "SafeArea");
        safeArea.AddComponent(new AdaptiveUi { _panel = safeArea.GetComponent<RectTransform>()!, canvas = canvas });
        return safeArea;
    }

    private static (Label Allies, Label Coins, Label Waves, Label Health) BuildPlayWindow(GameObject play, UIPanelsController panels, GamePause pause, int level, bool withSkipButton)
    {
        // Pause, allies, wave and coins in one row, 40 px from the edges and 40 px apart on the 1080 px canvas.
        var pauseButton = UiParts.Button(play, "PauseButton", "II", TopLeft, new(40, 40), new(110, 110), UiPalette.Counter, 52);
        pauseButton.OnClick.AddPersistentListener(panels.ClickSound);
        pauseButton.OnClick.AddPersistentListener(pause.Pause);

        var allies = UiParts.Counter(play, "AllyCounter", "ALLIES", TopLeft, new(190, 40), new(250, 110));
        var wavePlate = UiParts.Box(play, "WaveCounter", TopLeft, new(480, 40), new(270, 110));
        UiParts.Fill(wavePlate, UiPalette.Counter).RaycastTarget = false;
        UiParts.Box(wavePlate, "Level", TopCentre, new(0, 6), new(270, 38))
            .AddComponent(new Label { Text = UIController.LevelText(level), FontSize = 30, Color = UiPalette.Caption });
        var waves = UiParts.Box(wavePlate, "Value", new(0.5f, 1f), new(0, -4), new(270, 68))
            .AddComponent(new Label { FontSize = 48, Color = UiPalette.Text });
        var coins = UiParts.Counter(play, "CoinCounter", "COINS", TopRight, new(-40, 40), new(250, 110));

        var bar = UiParts.Box(play, "CannonBar", TopCentre, new(0, 180), new(720, 64));
        UiParts.Fill(bar, UiPalette.BarBack).RaycastTarget = false;
        var fill = UiParts.Stretched(bar, "Fill");
        var fillRect = fill.GetComponent<RectTransform>()!;
        fillRect.OffsetMin = new(6, 6);
        fillRect.OffsetMax = new(-6, -6);
        var fillImage = UiParts.Fill(fill, UiPalette.Health);
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.RaycastTarget = false;
        bar.AddComponent(new ProgressBar { _bar = fillImage });
        var health = UiParts.Text(bar, "Value", "", 38, UiPalette.Text);

        if (level == LevelScenes.FirstLevel)
            BuildAimHint(play);
        var slot = UiParts.Box(play, SkipButtonSlot, BottomRight, new(-40, -200), new(320, 140));
        if (withSkipButton)
            BuildSkipButton(slot, panels);
        return (allies, coins, waves, health);
    }

    /// <summary>"Skip level" with an "AD" badge in its corner that lights up while a rewarded ad is ready.</summary>
    private static void BuildSkipButton(GameObject slot, UIPanelsController panels)
    {
        var box = UiParts.Stretched(slot, SkipButtonName);
        UiParts.Fill(box, UiPalette.Neutral);
        var caption = UiParts.Box(box, "Caption", new(0.5f, 1f), new(0, -14), new(300, 80));
        caption.AddComponent(new Label { Text = "Skip level", FontSize = 50, Color = UiPalette.Text });
        var button = box.AddComponent<Button>();
        button.OnClick.AddPersistentListener(panels.ClickSound);
        box.AddComponent<SkipButton>();

        var badge = UiParts.Box(box, "AdBadge", TopRight, new(-12, 10), new(120, 44));
        var plate = UiParts.Fill(badge, UiPalette.AdWaiting);
        plate.RaycastTarget = false;
        var text = UiParts.Text(badge, "Caption", "", 30, UiPalette.Ink);
        badge.AddComponent(new AdReadyBadge
        {
            _plate = plate,
            _caption = text,
            _readyColor = UiPalette.AdReady,
            _waitingColor = UiPalette.AdWaiting,
        });
    }

    /// <summary>Under the health bar, above the far end of the aim area: clear of every arc and of the joystick.</summary>
    private static void BuildAimHint(GameObject play)
    {
        var plate = UiParts.Box(play, "AimHint", TopCentre, new(0, 430), new(960, 84));
        UiParts.Fill(plate, UiPalette.Note).RaycastTarget = false;
        UiParts.Text(plate, "Text", AimHint.Text, 38, UiPalette.Text);
        plate.AddComponent<AimHint>();
    }

    private static void BuildPauseMenu(GameObject menu, UIPanelsController panels, GamePause pause)
    {
        var card = UiParts.Box(menu, "Card", Centre, Vector2.Zero, new(760, 1040));
        UiParts.Fill(card, UiPalette.Card);
        card.AddComponent(new FocusGroup());
        UiParts.Box(card, "Title", TopCentre, new(0, 50), new(700, 110))
            .AddComponent(new Label { Text = "Paused", FontSize = 84, Color = UiPalette.Ink });

        MenuButton(card, panels, "ResumeButton", "Resume", 210, UiPalette.Go, pause.Resume);
        MenuButton(card, panels, "RestartButton", "Restart level", 410, UiPalette.Again, pause.Restart);
        var sound = MenuButton(card, panels, "SoundButton", GamePause.SoundText(muted: false), 610, UiPalette.Neutral, pause.ToggleSound);
        pause._soundCaption = sound.GetComponentInChildren<Label>();
        MenuButton(card, panels, "QuitButton", "Quit", 810, UiPalette.Stop, panels.QuitApp);
    }

    private static Button MenuButton(GameObject card, UIPanelsController panels, string name, string text, float top, Color colour, Action onClick)
    {
        var button = UiParts.Button(card, name, text, TopCentre, new(0, top), new(560, 150), colour, 58);
        button.OnClick.AddPersistentListener(panels.ClickSound);
        button.OnClick.AddPersistentListener(onClick);
        return button;
    }
}
