/*
 * Compares the presets from QualitySettings.ForLevel with one another, and checks how levels are
 * clamped and how fog is thickened to suit the draw distance. Levels run from 0 to 5, and
 * RenderSettings.Quality follows the clamped level.
 */
using Terminus.Engine.Rendering;

namespace Terminus.Engine.Tests.Rendering;

public sealed class QualitySettingsTests
{
    /// <summary>
    /// Each level is compared with the one above, so 0 to 4 cover all neighbouring pairs. Level 5
    /// cannot be added: 6 is clamped to 5, and a preset compared with itself fails the strict
    /// checks.
    /// </summary>
    public static TheoryData<int> LowerLevels => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(LowerLevels))]
    public void A_higher_level_is_never_worse_in_any_setting(int level)
    {
        var lower = QualitySettings.ForLevel(level);
        var higher = QualitySettings.ForLevel(level + 1);

        Assert.True(higher.RenderScale >= lower.RenderScale);
        Assert.True(higher.DrawDistance > lower.DrawDistance);
        Assert.True(higher.ParticleFraction >= lower.ParticleFraction);
        Assert.True(higher.TextureCameraScale >= lower.TextureCameraScale);
        // Fails in one case: the lower level has shadows and the higher one lacks them.
        Assert.True(higher.Shadows || !lower.Shadows);
        Assert.True(higher.AntiAliasing >= lower.AntiAliasing);
        Assert.NotEqual(lower, higher);
    }

    [Theory]
    [InlineData(1, false, AntiAliasing.None)]
    [InlineData(3, true, AntiAliasing.Edges)]
    [InlineData(4, true, AntiAliasing.Full)]
    public void The_offered_presets_differ_in_shadows_and_smoothing(int level, bool shadows, AntiAliasing smoothing)
    {
        var quality = QualitySettings.ForLevel(level);

        Assert.Equal((shadows, smoothing), (quality.Shadows, quality.AntiAliasing));
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(99, 5)]
    [InlineData(int.MinValue, 0)]
    public void Levels_outside_the_range_are_clamped(int asked, int used)
    {
        var settings = new RenderSettings { QualityLevel = asked };

        Assert.Equal(used, settings.QualityLevel);
        Assert.Equal(QualitySettings.ForLevel(used), settings.Quality);
        Assert.Equal(QualitySettings.ForLevel(used), QualitySettings.ForLevel(asked));
    }

    [Theory]
    [InlineData(0, 0.001f, 1000f)]
    [InlineData(1, 0.002f, 1000f)]
    [InlineData(3, 0.001f, 100f)]
    [InlineData(5, 0f, 2000f)]
    public void Fog_hides_the_cut_at_the_draw_distance(int level, float sceneDensity, float cameraFar)
    {
        var quality = QualitySettings.ForLevel(level);
        var cut = MathF.Min(cameraFar, quality.DrawDistance);

        var density = quality.FogDensityFor(sceneDensity, cameraFar);

        // The share of an object still visible falls with the square of density times distance,
        // and drops below 5% once that product passes about 1.73. In the row with density 0.001
        // and a far plane of 100 the product is at most 0.1, which would leave 99% visible, so the
        // density has to be raised.
        var visibleAtCut = MathF.Exp(-MathF.Pow(density * cut, 2f));
        Assert.True(visibleAtCut < 0.05f, $"{visibleAtCut:P1} of an object still shows at the far plane ({cut} m)");
        Assert.True(density >= sceneDensity);
    }

    [Fact]
    public void A_scene_fog_thicker_than_needed_is_kept()
    {
        var quality = QualitySettings.ForLevel(4);

        // Exact equality is meant: a density that already hides the cut comes back unchanged.
        Assert.Equal(0.05f, quality.FogDensityFor(0.05f, 1000f));
    }
}
