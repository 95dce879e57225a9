/*
 * Checks that raising a class-wide game event calls its own subscribers in the order they were
 * added and no others.
 */
using GameEvents = Cannonade.Game.Internal.Events.EventHandler;

namespace Cannonade.Game.Tests.Internal;

public sealed class EventHandlerTests : GameTest
{
    [Fact]
    public void Raising_calls_every_subscriber_in_order_and_an_unsubscribed_event_is_quiet()
    {
        var calls = new List<string>();
        // Raised before anyone subscribes, this must simply return without throwing.
        GameEvents.OnGameWinEvent();
        GameEvents.onGameWin += () => calls.Add("first win");
        GameEvents.onGameWin += () => calls.Add("second win");
        GameEvents.onGameLose += () => calls.Add("lose");

        GameEvents.OnGameWinEvent();

        Assert.Equal(["first win", "second win"], calls);
    }
}
