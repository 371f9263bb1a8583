using Terminus.Engine.Core;
using Terminus.Game.Buses;
using Terminus.Game.Gameplay.OffRoad;
using Terminus.Game.SceneBuilders.OffRoad;
using Terminus.Game.Terrain;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Gameplay.OffRoad;

/// <summary>
/// Every off-road level's track, as its seed lays it, within what every bus of the fleet can drive: no grade it
/// cannot pull away on from a standstill (a checkpoint past one would be out of reach), no sideways lean a chassis
/// would tip at.
/// </summary>
public sealed class OffRoadCourseLimitsTests
{
    // A bus box is pushed up a frictionless slope by its drive alone: from rest it climbs while tan(grade) < a / g.
    // The weakest bus should have a third of its pull to spare on the steepest stretch.
    private static readonly float SteepestGrade =
        MathF.Atan(BusCatalog.Models.Min(m => m.Acceleration) / 9.81f * 2f / 3f) * Angles.Rad2Deg;

    public static TheoryData<int> Levels => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_track_stays_within_what_every_bus_climbs_and_leans(int index)
    {
        var level = OffRoadLevels.All[index];
        var (ground, track) = OffRoadScene.Terrain(level);
        var points = track.Points;

        for (var i = 0; i < points.Count; i++)
        {
            var (a, b) = (points[i], points[(i + 1) % points.Count]);
            var run = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
            var grade = MathF.Atan2(MathF.Abs(b.Y - a.Y), run) * Angles.Rad2Deg;
            Assert.True(grade < SteepestGrade, $"{level.Name}: the track at {a} climbs {grade:F1} degrees, past {SteepestGrade:F1}");
            // Across the track, from one edge to the other.
            var right = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-(b.Z - a.Z), 0f, b.X - a.X)) * DirtTrack.HalfWidth;
            var cross = MathF.Atan2(MathF.Abs(ground.HeightAt(a.X + right.X, a.Z + right.Z) - ground.HeightAt(a.X - right.X, a.Z - right.Z)),
                2f * DirtTrack.HalfWidth) * Angles.Rad2Deg;
            Assert.True(cross < GroundTilt.MaxLean / 2f, $"{level.Name}: the track at {a} leans {cross:F1} degrees sideways");
        }
    }
}
