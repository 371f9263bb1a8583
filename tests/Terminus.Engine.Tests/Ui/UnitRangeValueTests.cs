/*
 * Feeds the same table of inputs to four widget properties and checks what each reads back. Cases
 * pairs every property name with every input, and the test's switch maps the name to a component,
 * sets the value and keeps a delegate that reads it again.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Tests.Ui;

/// <summary>Every 0..1 widget value clamps, and a NaN (0/0 progress) reads as 0.</summary>
[Collection(WorldCollection.Name)]
public sealed class UnitRangeValueTests : IDisposable
{
    /// <summary>
    /// NaN needs its own row because comparisons with it are false, so a plain min/max clamp can
    /// let it through.
    /// </summary>
    private static readonly (float Given, float Stored)[] Inputs =
    [
        (-1f, 0f), (0f, 0f), (0.25f, 0.25f), (1f, 1f), (2f, 1f),
        (float.NaN, 0f), (float.PositiveInfinity, 1f), (float.NegativeInfinity, 0f),
    ];

    private static readonly string[] Values = ["image fill", "group alpha", "scroll value", "scroll handle size"];

    private readonly UiFixture ui = new();

    public static TheoryData<string, float, float> Cases
    {
        // Four names times eight inputs give 32 cases.
        get
        {
            var data = new TheoryData<string, float, float>();
            foreach (var value in Values)
                foreach (var (given, stored) in Inputs)
                    data.Add(value, given, stored);
            return data;
        }
    }

    public void Dispose() => ui.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Value_is_clamped_to_zero_one(string value, float given, float stored)
    {
        var obj = new SceneObject(ui.World, "Widget", ui.Canvas.Transform);
        Func<float> read;
        switch (value)
        {
            case "image fill":
                var image = obj.AddComponent<Image>();
                image.FillAmount = given;
                read = () => image.FillAmount;
                break;
            case "group alpha":
                var group = obj.AddComponent<CanvasGroup>();
                group.Alpha = given;
                read = () => group.Alpha;
                break;
            case "scroll value":
                var bar = obj.AddComponent<ScrollBar>();
                // Starts away from 0, so inputs stored as 0 must really overwrite something.
                bar.Value = 0.5f;
                bar.Value = given;
                read = () => bar.Value;
                break;
            // Takes "scroll handle size", and would also take any new name in Values that lacks
            // its own case.
            default:
                var sized = obj.AddComponent<ScrollBar>();
                sized.HandleSize = given;
                read = () => sized.HandleSize;
                break;
        }

        Assert.Equal(stored, read());
    }
}
