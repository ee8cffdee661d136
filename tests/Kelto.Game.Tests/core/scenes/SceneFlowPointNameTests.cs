/*
 * Checks the names that link the two ends of a passage, built from scene indices alone, so no host
 * is booted. A name works only if both ends compute the same string.
 */
using Kelto.Core;

namespace Kelto.Game.Tests.Core;

public class SceneFlowPointNameTests
{
    // Both ends of a passage face opposite ways and name the same point.
    [Theory]
    [InlineData(12, 13, 1f, "", "12-13")]
    [InlineData(13, 12, -1f, "", "12-13")]
    [InlineData(10, 11, 1f, "", "10-11")]
    [InlineData(11, 10, -1f, "", "10-11")]
    [InlineData(12, 10, 1f, "", "12-10")]
    [InlineData(10, 12, -1f, "", "12-10")]
    [InlineData(12, 13, 1f, "b", "12-13b")]
    [InlineData(13, 12, -1f, "b", "12-13b")]
    [InlineData(12, 13, 1f, null, "12-13")]
    // Only a scale of 1 or more counts as right-way-up.
    [InlineData(12, 13, 2f, "", "12-13")]
    [InlineData(12, 13, 0.5f, "", "13-12")]
    [InlineData(249, 271, 1f, "_top", "249-271_top")]
    public void DoorwaysNameTheirPointByFacing(int own, int target, float scale, string? extra, string expected) =>
        Assert.Equal(expected, PointName.Doorway(own, target, scale, extra));

    /// <summary>
    /// The comparison is by number and not by text: 16 and 100 give "100-16", although "16" sorts
    /// after "100" as a string.
    /// </summary>
    [Theory]
    [InlineData(30, 174, "174-30")]
    [InlineData(174, 30, "174-30")]
    [InlineData(16, 100, "100-16")]
    public void CapsuleLiftsNameTheLargerIndexFirst(int own, int target, string expected) =>
        Assert.Equal(expected, PointName.CapsuleLift(own, target));

    /// <summary>
    /// Only the station goes into the name, so an arrival is called the same wherever the train
    /// came from.
    /// </summary>
    [Theory]
    [InlineData(13, "13-9")]
    [InlineData(101, "101-9")]
    public void TrainArrivalsAreTheStationFollowedByNine(int station, string expected) =>
        Assert.Equal(expected, PointName.Train(station));
}
