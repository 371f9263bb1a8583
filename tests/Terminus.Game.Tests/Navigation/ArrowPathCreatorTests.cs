/*
 * Presses a button wired to an arrow path creator and inspects the arrows that appear in the
 * world. The constructor builds the canvas, button, creator and two markers; each test then moves
 * the end point, presses and collects the objects named "Arrow". Between them the tests cover the
 * number, spacing, sprite and direction of the arrows, and what a second press does.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Navigation;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Navigation;

/// <summary>A press lays arrows every spacing from the start, none on the end point; each press adds a row.</summary>
public sealed class ArrowPathCreatorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ArrowPathCreator creator;
    private readonly Button button;

    public ArrowPathCreatorTests()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        button = new SceneObject("ArrowButton", canvas.Transform).AddComponent<Button>();
        button.AddComponent<Image>();
        creator = new SceneObject("Arrows").AddComponent<ArrowPathCreator>();
        creator.arrowSprite = BuiltInSprites.Arrow;
        // Both points start at the same place, so the row has no length until a test moves the
        // end. The place is off the origin, so arrows laid from the origin would be noticed.
        creator.startPoint = Markers.At("Marker", new Vector3(3, 0, 5)).Transform;
        creator.endPoint = Markers.At("Marker", new Vector3(3, 0, 5)).Transform;
        creator.createButton = button;
        // One frame lets the creator start before any test presses the button.
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    private List<SceneObject> Arrows() => host.World.Objects.Where(o => o.Name == "Arrow").ToList();

    /// <summary>
    /// Length 10 at spacing 1 gives ten arrows, at 0 to 9, with none on the end point; 9.99 holds
    /// nine whole spacings, so nine arrows. Spacing 2.5 gives four, at 0, 2.5, 5 and 7.5. A zero or
    /// negative spacing must lay none.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(9.99f, 1f, 9)]
    [InlineData(0f, 1f, 0)]
    [InlineData(10f, 0f, 0)]
    [InlineData(0f, 0f, 0)]
    [InlineData(10f, -1f, 0)]
    [InlineData(10f, 2.5f, 4)]
    public void A_press_lays_one_arrow_per_whole_spacing(float length, float spacing, int expected)
    {
        creator.endPoint!.Position = creator.startPoint!.Position + new Vector3(0, 0, -length);
        creator.spacing = spacing;

        host.Press(button);

        var arrows = Arrows();
        Assert.Equal(expected, arrows.Count);
        for (var i = 0; i < arrows.Count; i++)
        {
            // Arrow i lies i spacings from the start, which relies on the world listing the arrows
            // in the order they were laid.
            Assert.Equal(spacing * i, Vector3.Distance(arrows[i].Transform.Position, creator.startPoint.Position), 4);
            Assert.Null(arrows[i].Transform.Parent);
            Assert.Equal(BuiltInSprites.Arrow, arrows[i].GetComponent<SpriteRenderer>()!.Sprite);
        }
    }

    [Fact]
    public void Pressing_twice_lays_two_overlapping_rows()
    {
        // Spacing keeps its default here; four arrows on a row of 4 units fit a default of 1.
        creator.endPoint!.Position = creator.startPoint!.Position + new Vector3(0, 0, -4);

        host.Press(button);
        host.Press(button);

        var positions = Arrows().Select(a => a.Transform.Position).ToList();
        Assert.Equal(8, positions.Count);
        // The second row must match the first position by position, so a press neither clears nor
        // shifts earlier arrows.
        Assert.Equal(positions.Take(4), positions.Skip(4));
    }

    /// <summary>
    /// One row along each axis and a diagonal with negative signs, to catch swapped axes or a lost
    /// sign.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        new Vector3(0, 0, 6),
        new Vector3(6, 0, 0),
        new Vector3(-4, 0, -4),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Arrows_lie_flat_and_point_along_the_row(Vector3 row)
    {
        creator.endPoint!.Position = creator.startPoint!.Position + row;

        host.Press(button);

        var arrow = Arrows()[0].Transform;
        Assert.Equal(90f, arrow.EulerAngles.X, 3);
        // A flat sprite's picture top is its up axis; it must point from the start to the end.
        Assert.True(Vector3.Dot(arrow.Up, Vector3.Normalize(row)) > 0.999f, $"up {arrow.Up}");
    }
}
