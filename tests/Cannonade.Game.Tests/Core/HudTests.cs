/*
 * Checks what the player sees around a level: the counters and health bar, the pause menu, the
 * result cards and the brief notes. Levels builds seven small scenes holding just a controller and
 * the HUD, and Level loads the first of them. The tests then change the controller's values,
 * invoke buttons or script keys and a gamepad, and step the host so that the HUD can take the
 * change in. End brings a level to a loss or a win, and the Named helpers find interface objects
 * by name, hidden ones included.
 */
using System.Globalization;
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Input;
using Cannonade.Engine.Platform;
using Cannonade.Engine.Scenes;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;
using Cannonade.Game.Prefabs;
using Cannonade.Game.UI;

namespace Cannonade.Game.Tests.Core;

public sealed class HudTests : GameTest
{
    [Fact]
    public void A_level_starts_with_an_empty_cannon_no_waves_full_health_and_a_full_bar()
    {
        var host = Level();

        host.Step();

        var hud = Hud(host);
        // These figures come from the default record: a capacity of 5 and a health of 50.
        Assert.Equal(("0 / 5", "0", "Wave 0", "Cannon HP: 50"), (hud._stickmanCounter.Text, hud._coinCounter.Text, hud._waveCounter.Text, hud._сannonBar.Text));
        Assert.Equal(1f, Bar(host).FillAmount);
    }

    [Theory]
    [InlineData(7, 5, "5 / 5")]
    [InlineData(3, 5, "3 / 5")]
    [InlineData(6, 6, "6 / 6")]
    public void The_ally_counter_never_shows_more_than_the_capacity(int loaded, int capacity, string shown)
    {
        var host = Level(new ScriptableData { MaxStickmansInCannon = capacity });
        host.Step();

        // The count is set directly, without real allies, so it can go past the capacity: 7 of 5
        // must read as 5 / 5.
        GameController.singleton!.AllysCount = loaded;
        host.Step();

        Assert.Equal(shown, Hud(host)._stickmanCounter.Text);
    }

    [Fact]
    public void Coins_and_waves_follow_the_controller()
    {
        var host = Level();
        host.Step();

        GameController.CoinCount = 12;
        // The coins are static and the wave count belongs to the controller in charge; the HUD
        // reads both anew in the next frame.
        GameController.singleton!.WaveCount = 3;
        host.Step();

        Assert.Equal(("12", "Wave 3"), (Hud(host)._coinCounter.Text, Hud(host)._waveCounter.Text));
    }

    [Theory]
    [InlineData(50f, "en-US", "Cannon HP: 50")]
    [InlineData(47.5f, "en-US", "Cannon HP: 47.5")]
    [InlineData(47.5f, "de-DE", "Cannon HP: 47,5")]
    [InlineData(-2f, "en-US", "Cannon HP: -2")]
    [InlineData(1f / 3f, "en-US", "Cannon HP: 0.3333333")]
    public void The_health_label_uses_the_general_format_of_the_current_culture(float health, string culture, string shown)
    {
        // The culture belongs to the thread and would carry over into later tests, so it is put
        // back even when an assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var host = Level();
            host.Step();

            // The controller stands still, so a negative health is shown before the loss rule resets it.
            var controller = GameController.singleton!;
            controller.Enabled = false;
            controller.CannonHealth = health;
            host.Step();

            Assert.Equal(shown, Hud(host)._сannonBar.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(25f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(80f, 1f)]
    public void The_bar_shows_the_health_left_clamped_to_empty_and_full(float health, float fill)
    {
        var host = Level();
        host.Step();

        // The fill is the health divided by the full 50: 25 gives 0.5, and 80 would give 1.6 but
        // is held at 1. The controller is running here, so -2 also counts as a loss.
        GameController.singleton!.CannonHealth = health;
        host.Step();

        Assert.Equal(fill, Bar(host).FillAmount);
    }

    [Fact]
    public void A_loss_shows_zero_health_an_empty_bar_and_exactly_one_game_over_panel()
    {
        var host = Level();
        host.Step();

        GameController.singleton!.CannonHealth = -1;
        // Several frames run so that a panel made anew in each frame would show up as more than
        // one.
        host.Step(5);

        Assert.Equal("Cannon HP: 0", Hud(host)._сannonBar.Text);
        Assert.Equal(0f, Bar(host).FillAmount);
        Assert.Single(host.World.FindAll<GameoverPanelController>());
        Assert.Empty(host.World.FindAll<NextLevelPanelController>());
    }

    [Fact]
    public void Restart_after_a_loss_plays_the_same_level_and_keeps_the_saved_level()
    {
        var host = Levels();
        // The saved level equals the one being played, so the check at the end shows that a loss
        // leaves it alone.
        SaveController.SetLevel(4);
        host.World.Scenes.Load("Level_4");
        host.Step();
        GameController.singleton!.CannonHealth = -1;
        host.Step(2);

        Click(host.World.FindFirst<GameoverPanelController>()!._restartButton);
        host.Step();

        Assert.Equal("Level_4", host.World.Scenes.ActiveScene);
        // One load is the test's own and the other comes from the restart button.
        Assert.Equal(2, host.World.Scenes.LoadCount);
        Assert.Equal(4, SaveController.GetLevel());
    }

    [Fact]
    public void A_win_shows_one_next_level_panel_whose_button_advances()
    {
        var host = Levels(new ScriptableData { WavesInLevel = 1 });
        SaveController.SetLevel(3);
        host.World.Scenes.Load("Level_3");
        host.Step();
        // With one wave in the level and no enemy on the field, this alone brings the win in the
        // next frame.
        GameController.singleton!.WaveCount = 1;
        host.Step(5);

        var panel = Assert.Single(host.World.FindAll<NextLevelPanelController>());
        Click(panel._nextLevelButton);
        host.Step();

        // The button moves the saved level from 3 to 4 and loads the matching scene.
        Assert.Equal(4, SaveController.GetLevel());
        Assert.Equal("Level_4", host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void A_result_panel_drops_listeners_added_by_code_and_keeps_those_bound_by_data()
    {
        var host = Level();
        host.Step();
        var panel = host.World.Instantiate(ResultPanels.GameoverPanel(1), Hud(host).Transform).GetComponent<GameoverPanelController>()!;
        var calls = new List<string>();
        // Both listeners are added before the panel has had its first frame. The step that follows
        // is what drops the one added by code, so the order here matters.
        panel._restartButton.OnClick.AddPersistentListener(() => calls.Add("bound by data"));
        panel._restartButton.OnClick.AddListener(() => calls.Add("added by code"));

        host.Step();
        Click(panel._restartButton);

        Assert.Equal(["bound by data"], calls);
        Assert.Equal(1, panel._restartButton.OnClick.ListenerCount);
    }

    [Fact]
    public void The_pause_menu_stops_game_time_until_resumed_and_leaving_the_level_lets_time_run()
    {
        var host = Level();
        host.Step();
        var panels = host.World.FindFirst<UIPanelsController>()!;

        Click(Named<Button>(host, "PauseButton"));
        host.Step();
        // Panel 0 is the one shown during play and panel 1 is the pause window; just one of them
        // is active at a time.
        Assert.Equal((0f, false, true), (host.World.Time.TimeScale, Window(panels, 0), Window(panels, 1)));

        Click(Named<Button>(host, "ResumeButton"));
        // No step runs between the click and this check: the button takes effect at once.
        Assert.Equal((1f, true, false), (host.World.Time.TimeScale, Window(panels, 0), Window(panels, 1)));

        Click(Named<Button>(host, "PauseButton"));
        Assert.Equal(0f, host.World.Time.TimeScale);

        // The scene is left while still paused. The time scale belongs to the world and not to the
        // scene, so it would stay at 0 if leaving did not set it back.
        host.World.Scenes.Load("Level_1");
        Assert.Equal(1f, host.World.Time.TimeScale);
    }

    [Fact]
    public void The_pause_key_toggles_the_menu_losing_focus_opens_it_and_restart_replays_the_saved_level()
    {
        var host = Level();
        var keys = new ScriptedInputSource();
        host.World.Input.Source = keys;
        // Restart loads the saved level, so the save has to name the level this test expects to
        // see again.
        SaveController.SetLevel(1);
        host.Step();
        var pause = host.World.FindFirst<GamePause>()!;

        keys.PressKey(Key.Escape);
        host.Step();
        Assert.True(pause.IsPaused);
        // The key is let go for a frame so that the next press counts as a new one and toggles the
        // menu again.
        keys.ReleaseKey(Key.Escape);
        host.Step();
        keys.PressKey(Key.Escape);
        host.Step();
        Assert.False(pause.IsPaused);
        keys.ReleaseKey(Key.Escape);

        // Losing focus pauses at once, without waiting for a frame.
        host.World.Application.NotifyFocus(false);
        Assert.Equal((true, 0f), (pause.IsPaused, host.World.Time.TimeScale));

        // The loads are counted relative to this point, so only the one made by the button
        // matters.
        var loads = host.World.Scenes.LoadCount;
        Click(Named<Button>(host, "RestartButton"));
        host.Step();
        Assert.Equal((loads + 1, "Level_1", 1f), (host.World.Scenes.LoadCount, host.World.Scenes.ActiveScene, host.World.Time.TimeScale));
        Assert.Equal(1, SaveController.GetLevel());
    }

    [Fact]
    public void A_gamepad_pauses_with_start_and_works_the_menu_and_the_result_card_with_the_d_pad_and_a()
    {
        var host = Levels(new ScriptableData { WavesInLevel = 1 });
        var pad = new ScriptedInputSource { IsPadConnected = true };
        host.World.Input.Source = pad;
        host.World.Scenes.Load("Level_1");
        host.Step();
        var pause = host.World.FindFirst<GamePause>()!;

        Tap(host, pad, PadButton.Start);
        Assert.True(pause.IsPaused);
        Assert.True(Named<Button>(host, "ResumeButton").IsFocused);
        // The focus starts on ResumeButton, and SoundButton lies two steps below it.
        Tap(host, pad, PadButton.Down);
        Tap(host, pad, PadButton.Down);
        Assert.True(Named<Button>(host, "SoundButton").IsFocused);
        Tap(host, pad, PadButton.A);
        // Switching the sound leaves the menu open, unlike resuming.
        Assert.True(host.World.Audio.Muted && pause.IsPaused);
        // Two steps up lead back to ResumeButton, where A closes the menu.
        Tap(host, pad, PadButton.Up);
        Tap(host, pad, PadButton.Up);
        Tap(host, pad, PadButton.A);
        Assert.Equal((false, 1f), (pause.IsPaused, host.World.Time.TimeScale));
        // The first tap opens the menu and the second closes it, so Start works both ways.
        Tap(host, pad, PadButton.Start);
        Tap(host, pad, PadButton.Start);
        Assert.False(pause.IsPaused);

        End(host, lost: true);
        // The card takes the focus by itself, with no tap needed before moving to the right.
        Assert.True(Named<Button>(host, "Button", "GameoverPanel").IsFocused);
        Tap(host, pad, PadButton.Right);
        Assert.True(Named<Button>(host, "QuitButton", "GameoverPanel").IsFocused);
        Tap(host, pad, PadButton.A);
        Assert.True(host.World.Application.QuitRequested);
    }

    /// <summary>
    /// The press and the release each get a frame. Without the second one, two taps of the same
    /// button in a row would look like one long press.
    /// </summary>
    private static void Tap(HeadlessHost host, ScriptedInputSource pad, PadButton button)
    {
        pad.PressPad(button);
        host.Step();
        pad.ReleasePad(button);
        host.Step();
    }

    [Fact]
    public void Quit_in_the_pause_menu_asks_the_application_to_end()
    {
        var host = Level();
        host.Step();

        // Finding this button by name alone works only while no result card is up, since the cards
        // have a QuitButton too.
        Click(Named<Button>(host, "QuitButton"));

        Assert.True(host.World.Application.QuitRequested);
    }

    /// <summary>
    /// The value is the lost argument: true plays the case through to a loss, false to a win.
    /// </summary>
    public static TheoryData<bool> Results => new() { true, false };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_hud_and_the_result_card_name_the_level_being_played(bool lost)
    {
        var host = Levels(new ScriptableData { WavesInLevel = 1 });
        host.World.Scenes.Load("Level_3");
        host.Step();
        // The scene was built for level 3; the card below must show the same number, whichever way
        // the level ends.
        Assert.Equal("Level 3", Text(host, "WaveCounter", "Level"));

        End(host, lost);

        Assert.Equal("Level 3", Text(host, lost ? "GameoverPanel" : "NextLevelPanel", "Level"));
    }

    [Theory]
    [MemberData(nameof(Results))]
    public void Once_a_result_card_is_up_neither_the_pause_key_nor_losing_focus_opens_the_menu(bool lost)
    {
        var host = Levels(new ScriptableData { WavesInLevel = 1 });
        var keys = new ScriptedInputSource();
        host.World.Input.Source = keys;
        host.World.Scenes.Load("Level_1");
        host.Step();
        var pause = host.World.FindFirst<GamePause>()!;
        var panels = host.World.FindFirst<UIPanelsController>()!;
        End(host, lost);

        // The key and the loss of focus are two separate ways into the menu, and both must be shut
        // once the card is up.
        keys.PressKey(Key.Escape);
        host.Step();
        host.World.Application.NotifyFocus(false);
        host.Step();

        Assert.Equal((false, 1f, false), (pause.IsPaused, host.World.Time.TimeScale, Window(panels, 1)));
    }

    [Fact]
    public void A_menu_opened_in_the_frame_the_level_ends_closes_under_the_result_card()
    {
        var host = Level();
        host.Step();
        var pause = host.World.FindFirst<GamePause>()!;

        // The pause comes before the frame that finds the loss. That frame still runs at a time
        // scale of 0, so the controller sees the negative health, and the menu gives way to the
        // card.
        pause.Pause();
        GameController.singleton!.CannonHealth = -1;
        host.Step();

        Assert.Equal((false, 1f), (pause.IsPaused, host.World.Time.TimeScale));
        Assert.Single(host.World.FindAll<GameoverPanelController>());
    }

    [Theory]
    [MemberData(nameof(Results))]
    public void The_result_card_offers_a_way_out_beside_its_button(bool lost)
    {
        var host = Levels(new ScriptableData { WavesInLevel = 1 });
        host.World.Scenes.Load("Level_1");
        host.Step();
        End(host, lost);

        // The search is limited to the card because the pause menu holds a button of the same
        // name.
        var quit = Named<Button>(host, "QuitButton", lost ? "GameoverPanel" : "NextLevelPanel");
        Click(quit);

        Assert.True(host.World.Application.QuitRequested);
        Assert.Equal("Quit", quit.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void The_dimmed_screens_cover_the_whole_window_while_the_cards_keep_to_the_safe_area()
    {
        var host = Levels();
        // The safe area runs from 90 to 90 + 1740 = 1830 in height. The dimmed images must ignore
        // it, and only the card inside them keeps within those bounds.
        host.World.Ui.SetSafeArea(new Rect(0, 90, 1080, 1740));
        host.World.Scenes.Load("Level_1");
        host.Step();
        var screen = host.World.Ui.ScreenRect;

        Click(Named<Button>(host, "PauseButton"));
        Assert.Equal(screen, Named<Image>(host, Prefabs.Hud.PauseWindow).RectTransform!.PixelRect);
        var card = Named<RectTransform>(host, "Card", Prefabs.Hud.PauseWindow).PixelRect;
        Assert.InRange(card.Y, 90, card.YMax);
        Assert.InRange(card.YMax, card.Y, 1830);

        Click(Named<Button>(host, "ResumeButton"));
        GameController.singleton!.CannonHealth = -1;
        host.Step();
        var panel = Named<RectTransform>(host, "GameoverPanel");
        Assert.Equal(screen, panel.PixelRect);
        Assert.NotNull(panel.GetComponent<Image>());
    }

    [Fact]
    public void The_sound_button_says_how_the_sound_is_and_every_switch_shows_a_brief_note()
    {
        var host = Level();
        host.Step();
        // The name Caption is looked up below SoundButton, since a bare name must be unique in the
        // whole HUD.
        var caption = Named<Label>(host, "Caption", "SoundButton");
        var note = host.World.FindFirst<ScreenNote>()!;
        Assert.Equal(("Sound: on", false), (caption.Text, note.IsShown));

        // In the pause menu game time stands still; the note still clears in real time.
        Click(Named<Button>(host, "PauseButton"));
        Click(Named<Button>(host, "SoundButton"));
        host.Step();
        Assert.Equal((true, "Sound: off", true, "Sound: off"), (host.World.Audio.Muted, caption.Text, note.IsShown, note.Text));
        // The note has been up for 1 + 90 frames here and must still show; 10 more take it past
        // its time.
        host.Step(90);
        Assert.True(note.IsShown);
        host.Step(10);
        Assert.False(note.IsShown);

        // The M key is the desktop host's: it only switches the sound, and the game shows what came of it.
        Click(Named<Button>(host, "ResumeButton"));
        // The flag is set without the button, so the caption and the note must follow the state of
        // the sound and not the click.
        host.World.Audio.Muted = false;
        host.Step();
        Assert.Equal(("Sound: on", true, "Sound: on"), (caption.Text, note.IsShown, note.Text));
    }

    [Theory]
    [InlineData(HostNotice.ScreenshotSaved, "Screenshot saved")]
    [InlineData(HostNotice.ScreenshotFailed, "Screenshot could not be saved")]
    public void A_screenshot_taken_by_the_host_shows_a_brief_note(HostNotice notice, string text)
    {
        var host = Level();
        host.Step();
        var note = host.World.FindFirst<ScreenNote>()!;

        // The host only passes on a notice; the wording is the game's, and the note appears with
        // the next frame.
        host.World.Application.Notify(notice);
        host.Step();

        Assert.Equal((true, text), (note.IsShown, note.Text));
        host.Step(100);
        Assert.False(note.IsShown);
    }

    /// <summary>Loses the level, or wins it by having its one wave started with no enemy on the field.</summary>
    private static void End(HeadlessHost host, bool lost)
    {
        if (lost)
            GameController.singleton!.CannonHealth = -1;
        else
            GameController.singleton!.WaveCount = 1;
        // The first frame finds the result and brings up the card; the second gives the card a
        // frame of its own, in which it settles its listeners and focus.
        host.Step(2);
    }

    private static bool Window(UIPanelsController panels, int index) => panels.Panels[index].panel.ActiveSelf;

    /// <summary>
    /// Invokes the event directly, past pointer, focus and visibility, so it also reaches a button
    /// in a menu that is closed.
    /// </summary>
    private static void Click(Button button) => button.OnClick.Invoke();

    /// <summary>
    /// Inactive objects are searched as well, because the pause window is hidden most of the time.
    /// Single throws when the name is missing or given twice, so an unclear name fails the test
    /// instead of picking one at random.
    /// </summary>
    private static T Named<T>(HeadlessHost host, string name) where T : Component
    {
        var results = new List<T>();
        host.World.FindFirst<UIController>()!.GameObject.GetComponentsInChildren(results, includeInactive: true);
        return results.Single(c => c.GameObject.Name == name);
    }

    /// <summary>The component on the object named <paramref name="name"/> somewhere below the one named <paramref name="within"/>.</summary>
    private static T Named<T>(HeadlessHost host, string name, string within) where T : Component
    {
        var results = new List<T>();
        // The outer name must itself be unique below the HUD; the inner one only has to be unique
        // below it.
        Named<RectTransform>(host, within).GameObject.GetComponentsInChildren(results, includeInactive: true);
        return results.Single(c => c.GameObject.Name == name);
    }

    private static string Text(HeadlessHost host, string within, string name) => Named<Label>(host, name, within).Text;

    private static UIController Hud(HeadlessHost host) => host.World.FindFirst<UIController>()!;

    private static Image Bar(HeadlessHost host) => host.World.FindFirst<ProgressBar>()!._bar;

    /// <summary>
    /// Loads the first level but runs no frame, so a test can still prepare input or saves before
    /// its first step.
    /// </summary>
    private HeadlessHost Level(ScriptableData? data = null)
    {
        var host = Levels(data);
        host.World.Scenes.Load("Level_1");
        return host;
    }

    /// <summary>Level scenes of a controller and the HUD only.</summary>
    private HeadlessHost Levels(ScriptableData? data = null)
    {
        var catalog = new SceneCatalog();
        for (var i = 1; i <= 7; i++)
        {
            // A for loop has one variable shared by the closures made in it. Without this copy
            // each scene would be built after the loop ended and get the number 8.
            var level = i;
            catalog.Add(LevelScenes.NameOf(level), scene =>
            {
                // A given record is shared by all seven scenes and by repeated loads; without one,
                // each load gets a fresh set of defaults. The controller is made first, so it
                // exists by the time the HUD is built.
                AddController(scene.World, data ?? new ScriptableData()).LevelNumber = level;
                Prefabs.Hud.Build(scene.World, level);
            });
        }
        return new HeadlessHost(NewWorld(catalog), FrameTime);
    }
}
