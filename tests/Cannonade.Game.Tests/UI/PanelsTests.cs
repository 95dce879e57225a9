/*
 * Exercises the panel switcher, its click and clip playback, the safe-area fitting and the level
 * sounds in one bare world made per test. The Switcher helper builds a controller with numbered
 * panels, and Silence supplies clips whose length matters but whose content does not. No frames
 * are stepped, so each effect must be visible as soon as the call returns.
 */
using Cannonade.Engine.Audio;
using Cannonade.Engine.Core;
using Cannonade.Engine.UI;
using Cannonade.Game.Handlers;
using Cannonade.Game.UI;

namespace Cannonade.Game.Tests.UI;

public sealed class PanelsTests : GameTest
{
    private readonly World _world;

    public PanelsTests() => _world = NewWorld();

    /// <summary>
    /// A negative id2 selects the one-argument overload. Ids are positions in the panel list, so
    /// with three panels 5 and -1 match nothing and every panel ends up hidden, without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(1, -1, new[] { false, true, false })]
    [InlineData(0, 2, new[] { true, false, true })]
    [InlineData(5, -1, new[] { false, false, false })]
    [InlineData(-1, -1, new[] { false, false, false })]
    public void Switching_shows_the_named_panels_and_hides_the_rest(int id, int id2, bool[] shown)
    {
        var panels = Switcher(3);

        if (id2 < 0)
            panels.ChangeWindow(id);
        else
            panels.ChangeWindow(id, id2);

        Assert.Equal(shown, panels.Panels.Select(p => p.panel.ActiveSelf));
    }

    [Fact]
    public void Showing_a_panel_alone_remembers_the_one_shown_before()
    {
        var panels = Switcher(3);

        panels.ChangeWindow(2);
        panels.ChangeWindow(1);
        panels.ChangeWindow(0, 2);

        // The second call moves 2 into lastWindow and makes 1 current. Showing the pair 0 and 2
        // changes neither.
        Assert.Equal((1, 2), (panels.currentWindow, panels.lastWindow));
    }

    [Fact]
    public void A_click_without_an_audio_source_logs_once_and_plays_nothing()
    {
        var panels = Switcher(1);
        panels._click = Silence("Click", 0.1f);

        panels.ClickSound();

        Assert.Equal(["No AudioSource!"], Log.Lines);
    }

    [Fact]
    public void A_click_without_a_clip_does_nothing()
    {
        var panels = Switcher(1);

        // There is no audio source here either, so the empty log shows that a missing clip ends
        // the call before the missing source is reported.
        panels.ClickSound();

        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Playing_a_clip_restarts_the_source_with_it_at_the_given_volume()
    {
        var panels = Switcher(1);
        var source = panels.GameObject.AddComponent<AudioSource>();
        panels._audioSource = source;
        var first = Silence("First", 2f);
        var second = Silence("Second", 2f);

        panels.PlayAudioClip(first, 1f);
        panels.PlayAudioClip(second, 0.4f);

        Assert.Equal((second, 0.4f, true, 0f), (source.Clip, source.Volume, source.IsPlaying, source.Time));
    }

    /// <summary>
    /// The expected anchors are the safe area's edges as fractions of the screen. In the first row
    /// 80 / 2340 gives 0.0342 and (80 + 2200) / 2340 gives 0.9744; in the last, 60 / 1920 gives
    /// 0.03125 and 1860 / 1920 gives 0.96875.
    /// </summary>
    public static TheoryData<Rect, int, int, float, float, float, float> SafeAreas => new()
    {
        { new Rect(0, 80, 1080, 2200), 1080, 2340, 0f, 0.0342f, 1f, 0.9744f },
        { new Rect(0, 0, 1080, 2340), 1080, 2340, 0f, 0f, 1f, 1f },
        { new Rect(60, 0, 1800, 1080), 1920, 1080, 0.03125f, 0f, 0.96875f, 1f },
    };

    [Theory]
    [MemberData(nameof(SafeAreas))]
    public void A_panel_is_fitted_to_the_safe_area_when_it_is_made(Rect safeArea, int width, int height, float minX, float minY, float maxX, float maxY)
    {
        _world.Ui.SetScreenSize(width, height);
        _world.Ui.SetSafeArea(safeArea);
        var canvas = _world.CreateObject("Canvas").AddComponent<Canvas>();
        var panel = canvas.GameObject.CreateChild("Panel");

        // The panel is stretched and both references are set before the fitter is added, because
        // fitting happens as it is made and no later frame would correct it.
        _world.Spawn("Fitter", fitter =>
        {
            var rect = panel.AddComponent<RectTransform>();
            rect.Stretch();
            fitter.AddComponent(new AdaptiveUi { _panel = rect, canvas = canvas });
        });

        var fitted = panel.GetComponent<RectTransform>()!;
        Assert.Equal(minX, fitted.AnchorMin.X, 4);
        Assert.Equal(minY, fitted.AnchorMin.Y, 4);
        Assert.Equal(maxX, fitted.AnchorMax.X, 4);
        Assert.Equal(maxY, fitted.AnchorMax.Y, 4);
        var covered = fitted.PixelRect;
        Assert.Equal([safeArea.X, safeArea.Y, safeArea.XMax, safeArea.YMax], [covered.X, covered.Y, covered.XMax, covered.YMax], (a, b) => MathF.Abs(a - b) < 0.01f);
    }

    [Fact]
    public void The_level_sounds_overlap_as_one_shots()
    {
        var holder = _world.CreateObject("AudioManager");
        var source = holder.AddComponent<AudioSource>();
        var sounds = holder.AddComponent(new AudioManager
        {
            _puckCollision = Silence("PuckCollision", 1f),
            _goal = Silence("Goal", 1f),
            _lostGame = Silence("LostGame", 1f),
            _wonGame = Silence("WonGame", 1f),
        });

        sounds.PlayLostGame();
        sounds.PlayWonGame();

        // One-shots are counted apart from the source's own clip, so two sounds are running while
        // IsPlaying stays false.
        Assert.Equal((2, false), (source.OneShotCount, source.IsPlaying));
    }

    /// <summary>
    /// At 1000 samples per second, 0.1 seconds becomes an array of 100 zeros.
    /// </summary>
    private static AudioClip Silence(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private UIPanelsController Switcher(int count)
    {
        var panels = _world.CreateObject("Panels").AddComponent<UIPanelsController>();
        for (var i = 0; i < count; i++)
            panels._panels.Add(new Panel($"Panel {i}", _world.CreateObject($"Panel {i}")));
        return panels;
    }
}
