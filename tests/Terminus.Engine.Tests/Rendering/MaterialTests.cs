using Terminus.Engine.Rendering;

namespace Terminus.Engine.Tests.Rendering;

/// <summary>The colour-change counter a host reads to know whether colours it baked may be stale.</summary>
public sealed class MaterialTests
{
    [Fact]
    public void A_new_colour_moves_the_counter()
    {
        var paint = new Material("Paint", Color.FromHex("#336699"));
        var before = Material.ColourChanges;

        paint.Color = Color.FromHex("#FF0000");
        // Other tests may change colours at the same time, so the counter moved by at least this change.
        Assert.True(Material.ColourChanges > before);
        Assert.Equal(Color.FromHex("#FF0000"), paint.Color);
    }
}
