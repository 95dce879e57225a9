using System.Numerics;
using Cannonade.Engine.Input;

namespace Cannonade.Tests;

public sealed class AutoplayInputTests
{
    /// <summary>A click is a press and a release at one spot, whichever hand makes it while the other is idle.</summary>
    [Fact]
    public void A_release_is_read_where_the_hand_that_pressed_was()
    {
        var player = new ScriptedInputSource { PointerPosition = new Vector2(270, 480) };
        var input = new AutoplayInput(player);

        input.Bot.PressPointer(new Vector2(440, 820));
        Assert.Equal(new Vector2(440, 820), input.PointerPosition);
        input.Bot.ReleasePointer();
        Assert.False(input.IsPointerDown);
        Assert.Equal(new Vector2(440, 820), input.PointerPosition);

        player.PressPointer(new Vector2(40, 40));
        Assert.Equal(new Vector2(40, 40), input.PointerPosition);
        player.ReleasePointer();
        Assert.Equal(new Vector2(40, 40), input.PointerPosition);
    }
}
