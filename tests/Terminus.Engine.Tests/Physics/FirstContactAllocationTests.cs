using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Physics;

/// <summary>The first contact on a thread (a bus's first crash) does not make the contact solver's scratch.</summary>
[Collection(WorldCollection.Name)]
public sealed class FirstContactAllocationTests
{
    [Fact]
    public void The_first_contact_of_a_thread_allocates_no_solver_scratch()
    {
        long allocated = -1;
        var landed = false;
        Exception? failure = null;
        // A thread of its own: the scratch is made once per thread, and this one has had no contact yet.
        var thread = new Thread(() =>
        {
            try
            {
                using var host = new HeadlessHost();
                PhysicsFixture.Ground();
                var crate = new SceneObject("Crate");
                crate.Transform.Position = new Vector3(0, 1.5f, 0);
                crate.AddComponent<BoxCollider>();
                crate.AddComponent<Rigidbody>();
                host.Frames(5);

                allocated = host.AllocatedBytesOverFrames(60);
                landed = crate.Transform.Position.Y < 0.6f;
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();

        Assert.Null(failure);
        Assert.True(landed, "the crate did not land while measured");
        // A new touching pair takes a small contact record of its own; the solver's scratch is about 35 KB.
        Assert.InRange(allocated, 0, 2048);
    }
}
