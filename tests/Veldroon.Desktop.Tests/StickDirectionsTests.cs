using Veldroon.Desktop.Input;
using Veldroon.Platform.Devices;

namespace Veldroon.Desktop.Tests;

/// <summary>The left stick as the D-pad: a dead zone around the centre, and a direction let go only well inside it.</summary>
public class StickDirectionsTests
{
    private static readonly InputKey[] Directions = [InputKey.PadLeft, InputKey.PadRight, InputKey.PadUp, InputKey.PadDown];

    private static string Held(StickDirections sticks) => string.Join(" ", Directions.Where(sticks.Holds));

    public static TheoryData<float, float, string> Pushes => new()
    {
        // x, y (raylib: y grows downwards) → D-pad directions held
        { 0f, 0f, "" },
        { 0.2f, -0.25f, "" },              // drift of a stick at rest
        { 0.49f, 0f, "" },                 // just inside the dead zone
        { 0.5f, 0f, "PadRight" },
        { -0.8f, 0f, "PadLeft" },
        { 0f, -1f, "PadUp" },
        { 0f, 0.7f, "PadDown" },
        { 0.7f, 0.7f, "PadRight PadDown" },
        { -1f, -1f, "PadLeft PadUp" },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_push_past_the_dead_zone_holds_the_direction_it_points(float x, float y, string held)
    {
        var sticks = new StickDirections(pads: 1);
        sticks.Update(0, x, y);
        Assert.Equal(held, Held(sticks));
    }

    // Held at 0.8, the stick eases back: still held at 0.35, let go at 0.25; pushed to 0.4 it is not held again.
    [Fact]
    public void A_direction_lets_go_only_well_inside_the_dead_zone_and_a_small_push_does_not_take_it_again()
    {
        var sticks = new StickDirections(pads: 1);
        var seen = new List<bool>();
        foreach (var x in new[] { 0.8f, 0.45f, 0.35f, 0.25f, 0.4f, 0.55f })
        {
            sticks.Update(0, x, 0f);
            seen.Add(sticks.Holds(InputKey.PadRight));
        }
        Assert.Equal([true, true, true, false, false, true], seen);
    }

    [Fact]
    public void Pads_are_merged_and_a_pad_that_is_gone_lets_go()
    {
        var sticks = new StickDirections(pads: 2);
        sticks.Update(0, 0f, 0f);
        sticks.Update(1, -0.9f, 0f);
        Assert.True(sticks.Holds(InputKey.PadLeft));

        sticks.Update(1, 0f, 0f);
        Assert.False(sticks.Holds(InputKey.PadLeft));
        Assert.False(sticks.Holds(InputKey.PadSouth));
    }
}
