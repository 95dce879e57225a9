/*
 * Plays level 1 headlessly with a fixed seed, with the bot and a scripted input source standing in
 * for the human both attached to one world. The constructor builds the world, attaches the bot and
 * then loads the level. Each test steps the host and reads the world's combined input, the pause
 * state and the shot tally. The tally comes from a static controller, so the class shares the
 * collection of program runs.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Input;
using Cannonade.Engine.UI;
using Cannonade.Game;
using Cannonade.Game.Core;
using Cannonade.Game.UI;

namespace Cannonade.Tests;

/// <summary>The bot on a real level, with a scripted player beside it as the window's mouse and keys would be.</summary>
[Collection(AppRuns.Name)]
public sealed class AutoplayBotTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cannonade-bot-").FullName;
    private readonly ScriptedInputSource _player = new();
    private readonly HeadlessHost _host;

    public AutoplayBotTests()
    {
        var world = GameSetup.CreateWorld(new GameOptions { DataDir = _folder, Seed = 2 });
        AutoplayBot.Attach(world, _player);
        world.Scenes.Load(LevelScenes.NameOf(1));
        _host = new HeadlessHost(world);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private World World => _host.World;
    private GamePause Pause => World.FindFirst<GamePause>()!;
    private int Shots => GameController.singleton!.Tally.Shots;

    [Fact]
    public void The_bot_aims_with_the_stick_and_fires_through_the_input_model()
    {
        // Holding the pointer is not enough: the stick must also be off centre, which shows a drag
        // and not a mere press.
        Assert.True(_host.StepUntil(() => World.Input.PointerHeld && World.Input.Stick != Vector2.Zero, 60 * 10));
        var joystick = World.FindFirst<Joystick>()!;
        Assert.Equal(World.Input.Stick, joystick.Direction);

        Assert.True(_host.StepUntil(() => Shots >= 3, 60 * 30), "The bot fired fewer than three shots in 30 s.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_focus_loss_the_bot_lets_go_and_the_player_s_key_or_click_resumes_the_game(bool clickResume)
    {
        // Pause while the bot is mid-aim: its held pointer must not shut the player's clicks out.
        Assert.True(_host.StepUntil(() => World.Input.PointerHeld, 60 * 10));
        // Focus returns at once, so the pause asserted below has to outlast the loss that caused
        // it.
        World.Application.NotifyFocus(false);
        World.Application.NotifyFocus(true);
        _host.Step(2);
        Assert.True(Pause.IsPaused);

        // Ten seconds of play at 60 frames a second give the bot ample time to resume by mistake.
        _host.Step(600);
        Assert.True(Pause.IsPaused, "The game resumed without the player.");
        Assert.False(World.Input.PointerHeld, "The bot kept holding the pointer under the pause menu.");

        if (clickResume)
        {
            var resume = World.FindAll<Button>().Single(b => b.GameObject.Name == "ResumeButton");
            var rect = resume.GetComponent<RectTransform>()!.PixelRect;
            _player.PressPointer(rect.Center);
            // The step between press and release lets a frame see the pointer down; without it
            // both would fall between two frames.
            _host.Step();
            _player.ReleasePointer();
        }
        else
        {
            _player.PressKey(Key.Escape);
            _host.Step();
            _player.ReleaseKey(Key.Escape);
        }
        _host.Step();

        Assert.False(Pause.IsPaused);
        // Counted after the resume, so only a new shot satisfies the wait.
        var shots = Shots;
        Assert.True(_host.StepUntil(() => Shots > shots, 60 * 10), "The bot did not play on after the player resumed.");
    }
}
