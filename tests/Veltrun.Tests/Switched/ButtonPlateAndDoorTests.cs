/*
 * Covers the signal between button plates and the objects that obey them. ButtonPlate keeps a
 * static list of listeners, and Send passes a group number and a state to them; a door reacts when
 * the group is its own. Triggering a plate sends its signal once. Because the list is static,
 * objects must leave it when destroyed, and ResetAll empties it.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Switched;

[Collection("Engine")]
public class ButtonPlateAndDoorTests : SwitchedFixture
{
    [Fact]
    public void DoorPostsAreSolidAndItsGateFollowsItsGroup()
    {
        Open(Level(20, (2, 8, "1:67:n:2_f")));
        var door = At<DoorGate>(2, 8);
        Assert.Equal(0, Obj(3, 8));
        Step();
        Assert.Equal(new byte[] { 5, 0, 5 }, new[] { Obj(1, 8), Obj(2, 8), Obj(3, 8) });
        Assert.False(door.LaserIndicator.active);

        ButtonPlate.Send(2, true);
        Assert.Equal(5, Obj(2, 8));
        Assert.True(door.LaserIndicator.active);
        // A signal for group 3 carries the opposite state, so a door that ignored the group number
        // would open here.
        ButtonPlate.Send(3, false);
        Assert.Equal(5, Obj(2, 8));
        ButtonPlate.Send(2, false);
        Assert.Equal(0, Obj(2, 8));
        Assert.False(door.LaserIndicator.active);
        Assert.Equal(5, Obj(1, 8));
        Assert.Equal(5, Obj(3, 8));
    }

    [Fact]
    public void DoorAtTheEdgeHasItsOuterPostBesideTheTrack()
    {
        Open(Level(20, (0, 8, "1:67:n:4_t")));
        Step();
        // Level column 0 is index 3, so the outer post lands at index 2, outside the five track
        // columns, with the closed gate at 3 and the inner post at 4.
        Assert.Equal(new byte[] { 0, 0, 5, 5, 5, 0, 0, 0, 0, 0, 0 }, ObjectRow(8));
    }

    [Fact]
    public void PlatePressedTwiceSendsOnceInRegistrationOrder()
    {
        Open(Level(20, (1, 5, "1:65:n:bt_7")));
        var plate = At<ButtonPlate>(1, 5);
        var heard = new List<string>();
        ButtonPlate.events.Add((g, s) => heard.Add($"first {g} {s}"));
        ButtonPlate.events.Add((g, s) => heard.Add($"second {g} {s}"));

        Assert.True(plate.altVisual);
        Assert.True(plate.triggerB.active);
        Assert.False(plate.triggerA.active);
        plate.Trigger();
        // The second press must add nothing to the heard list, since the plate is already used.
        plate.Trigger();
        Assert.Equal(new[] { "first 7 True", "second 7 True" }, heard);
        Assert.True(plate.triggeredB.active);
        Assert.False(plate.triggeredA.active);
        Assert.False(plate.triggerB.active);
    }

    [Theory]
    [InlineData("at_0")]
    [InlineData("at_-3")]
    public void PlateWithoutAGroupChangesItsLookButSendsNothing(string args)
    {
        // Groups of 0 and below stand for no group: the plate is still used up and changes its
        // look.
        Open(Level(20, (1, 5, "1:65:n:" + args)));
        var plate = At<ButtonPlate>(1, 5);
        int heard = 0;
        ButtonPlate.events.Add((_, _) => heard++);
        plate.Trigger();
        Assert.Equal(0, heard);
        Assert.True(plate.used);
        Assert.True(plate.triggeredA.active);
        Assert.False(plate.triggerA.active);
    }

    [Fact]
    public void ListenersLeaveTheSignalWhenRemoved()
    {
        Open(Level(20, (2, 8, "1:67:n:2_f"), (0, 9, "1:66:n:1_ta/1_ta/1_ta"), (4, 9, "1:64:n:nt_1_5")));
        Assert.Equal(3, ButtonPlate.events.Count);
        TileAt(tg, 2, 8).Destroy();
        TileAt(tg, 0, 9).Destroy();
        // Removal from the list is checked after a step, when the destroyed tiles and the objects
        // on them are gone. The turret's listener is the one left.
        Step();
        Assert.Single(ButtonPlate.events);
        MainValues.ResetAll();
        Assert.Empty(ButtonPlate.events);
    }
}
