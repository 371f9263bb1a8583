/*
 * Launches a bus at a known speed and checks that the dial's label and ring, read through the
 * driven delegate, show the same value.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Hud;
using Terminus.Game.Tests.Vehicles;

namespace Terminus.Game.Tests.Hud;

/// <summary>The speed dial's number and ring agree: what reads 0 shows no ring, what moves fills it in proportion.</summary>
public sealed class SpeedometerTests
{
    /// <summary>
    /// The label is in km/h and the ring is full at 90: 5 m/s × 3.6 = 18, and 18 / 90 = 0.2. At
    /// 0.12 m/s the 0.43 km/h reads 0, so the ring must be empty too.
    /// </summary>
    [Theory]
    [InlineData(0f, "0", 0f)]
    [InlineData(0.12f, "0", 0f)]
    [InlineData(5f, "18", 18f / 90f)]
    [InlineData(15f, "54", 54f / 90f)]
    public void The_ring_fills_with_the_speed_shown(float metresPerSecond, string text, float fill)
    {
        // Without drag the launch speed lasts through the two frames.
        using var bus = new BusFixture(drag: 0f);
        var dial = new SceneObject("Speedometer");
        var meter = dial.AddComponent<Speedometer>();
        meter.speedText = dial.AddComponent<Label>();
        meter.dial = new SceneObject("Needle ring", dial.Transform).AddComponent<Image>();
        meter.driven = () => bus.Bus;

        bus.Launch(metresPerSecond);
        bus.Host.Frames(2);

        Assert.Equal(text, meter.speedText.Text);
        Assert.Equal(fill, meter.dial.FillAmount, 0.001f);
    }
}
