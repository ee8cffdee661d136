using System.Globalization;

namespace Kelto.Core;

/// <summary>
/// How a scene exit names the spot where the hero appears in the next scene. Both ends of a
/// passage compute the same name, so each end is the other's arrival point.
/// </summary>
public static class PointName
{
    /// <summary>The name the cutscene of the archives uses to bring the hero back to the archives room.</summary>
    public const string ArchivesReturn = "5-144";
    /// <summary>The train scene's build index, which every train arrival point names.</summary>
    const string TrainSuffix = "-9";

    /// <summary>
    /// A doorway or press-up entrance in scene <paramref name="ownScene"/> leading to
    /// <paramref name="targetScene"/>: own-target when the object faces right-way-up (horizontal
    /// scale 1 or more), target-own when it is mirrored, then the suffix that tells two passages
    /// between the same scenes apart.
    /// </summary>
    public static string Doorway(int ownScene, int targetScene, float scaleX, string? extraInfo) =>
        (scaleX >= 1f ? Number(ownScene) + "-" + Number(targetScene) : Number(targetScene) + "-" + Number(ownScene)) + (extraInfo ?? "");

    /// <summary>A capsule lift: the larger build index, a hyphen, the smaller, at both ends.</summary>
    public static string CapsuleLift(int ownScene, int targetScene) =>
        Number(Math.Max(ownScene, targetScene)) + "-" + Number(Math.Min(ownScene, targetScene));

    /// <summary>Where a train ride ends: the station's build index, then "-9".</summary>
    public static string Train(int trainRoom) => Number(trainRoom) + TrainSuffix;

    static string Number(int buildIndex) => buildIndex.ToString(CultureInfo.InvariantCulture);
}
