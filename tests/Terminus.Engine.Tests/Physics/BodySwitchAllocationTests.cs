using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Physics;

/// <summary>
/// Bodies of a scene switched on in play, landing on ground they never touched, and switched off again allocate
/// nothing (a passenger stepping off a bus, a boarding one leaving the street, a bus's first crash into a kerb):
/// an allocation count, not a timing. The first crate of each scene goes once unmeasured, so that code run once
/// per process is behind us; the second lands on a slab of its own.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class BodySwitchAllocationTests : IDisposable
{
    private const float SlabGap = 30f;

    private readonly HeadlessHost host = new();
    private readonly List<SceneObject> crates = [];

    public void Dispose() => host.Dispose();

    public enum Ground { Box, Mesh }

    [Theory]
    [InlineData(Ground.Box, false)]
    [InlineData(Ground.Mesh, false)]
    [InlineData(Ground.Box, true)]
    public void A_body_switched_on_that_lands_and_is_switched_off_allocates_nothing(Ground ground, bool kinematic)
    {
        host.World.Scenes.Add("Crates", _ => Build(ground, kinematic));
        host.Load("Crates");
        host.Frames(2);
        SwitchOnAndSettle(crates[0]);
        crates[0].SetActive(false);
        host.Frames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        SwitchOnAndSettle(crates[1]);
        var landed = crates[1].Transform.Position.Y;
        crates[1].SetActive(false);
        host.Frames(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A dynamic crate falls onto its slab (top at 0, half a metre to its centre); a kinematic one stays put.
        Assert.InRange(landed, kinematic ? 1.4f : 0.45f, kinematic ? 1.6f : 0.6f);
        Assert.Empty(host.Errors);
    }

    private void SwitchOnAndSettle(SceneObject crate)
    {
        crate.SetActive(true);
        host.Frames(90);
    }

    private void Build(Ground ground, bool kinematic)
    {
        crates.Clear();
        for (var i = 0; i < 2; i++)
        {
            Slab(ground, new Vector3(i * SlabGap, 0f, 0f));
            var crate = new SceneObject("Crate " + i);
            crate.Transform.Position = new Vector3(i * SlabGap, 1.5f, 0f);
            crate.AddComponent<BoxCollider>();
            var body = crate.AddComponent<Rigidbody>();
            body.IsKinematic = kinematic;
            crate.SetActive(false);
            crates.Add(crate);
        }
    }

    // A 10 m square whose top is at y = 0, as a box or as two triangles.
    private static void Slab(Ground ground, Vector3 centre)
    {
        var slab = new SceneObject("Slab");
        if (ground == Ground.Box)
        {
            slab.Transform.Position = centre - new Vector3(0f, 0.5f, 0f);
            slab.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            return;
        }
        slab.Transform.Position = centre;
        var mesh = slab.AddComponent<MeshCollider>();
        mesh.Vertices = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)];
        mesh.Indices = [0, 2, 1, 0, 3, 2];
    }
}
