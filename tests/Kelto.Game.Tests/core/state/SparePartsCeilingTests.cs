using Kelto.Core;
using Kelto.Game.Tests.UI;

namespace Kelto.Game.Tests.core;

/// <summary>Gains of spare parts stop at the most a count holds instead of wrapping round to a negative purse.</summary>
public class SparePartsCeilingTests
{
    [Theory]
    [InlineData(int.MaxValue, new[] { 5 }, int.MaxValue)]
    [InlineData(int.MaxValue - 3, new[] { 5 }, int.MaxValue)]
    [InlineData(0, new[] { int.MaxValue, int.MaxValue }, int.MaxValue)]   // pending gains add up with the same ceiling
    [InlineData(100, new[] { 5, 7 }, 112)]
    public void Gains_are_added_with_a_ceiling(int purse, int[] gains, int expected)
    {
        var room = new MoneyRoom();
        room.Purse(purse, 0);
        foreach (int gain in gains) room.Inventory.AddSpareParts(gain);
        room.Seconds(3f); // the pop-up's pause, then the pay-in
        Assert.Equal(expected, room.Game.spareParts);
    }

    [Theory]
    [InlineData(0, 50, 50)]
    [InlineData(int.MaxValue - 20, 50, 20)]
    [InlineData(int.MaxValue, 50, 0)]
    [InlineData(10, -5, 0)]
    public void Room_left_under_the_ceiling(int held, int amount, int fits) => Assert.Equal(fits, SparePartsMath.Room(held, amount));
}
