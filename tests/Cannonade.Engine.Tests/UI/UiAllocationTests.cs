/*
 * Measures managed allocations while a held pointer drags for a hundred frames over a canvas with
 * twenty captioned buttons and a joystick.
 */
using Cannonade.Testing;
using System.Numerics;
using Cannonade.Engine.UI;

namespace Cannonade.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Hit_testing_a_held_drag_over_a_populated_interface_allocates_nothing()
    {
        var ui = new UiFixture();
        for (var i = 0; i < 20; i++)
        {
            var button = ui.AddButton($"button {i}", i * 50, 0, 40, 40);
            UiFixture.Place(button.GameObject, "caption", 0, 0, 40, 40).GameObject.AddComponent<Label>();
        }
        UiFixture.Place(ui.CanvasObject, "joystick", 100, 1400, 400, 400).GameObject.AddComponent<Joystick>();
        // The point is the centre of the joystick's rectangle, 100 to 500 by 1400 to 1800. One
        // frame runs before measuring, so first-use work is not counted.
        ui.Press(300, 1600);
        ui.World.Input.BeginFrame(0.02f);
        ui.World.Ui.ProcessPointer();

        var allocated = Allocations.Fewest(() =>
        {
            for (var frame = 0; frame < 100; frame++)
            {
                // The pointer ends at (399, 1501), still inside the joystick.
                ui.Input.MovePointer(new Vector2(300 + frame, 1600 - frame));
                ui.World.Input.BeginFrame(0.02f);
                ui.World.Ui.ProcessPointer();
            }
        });

        Assert.Equal(0, allocated);
    }
}
