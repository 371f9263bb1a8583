using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Input;

/// <summary>A key press counts on the frame it happened, once, even when the key is up again by then.</summary>
[Collection(WorldCollection.Name)]
public sealed class KeyPressTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_tap_between_frames_and_a_hold_each_press_once()
    {
        var pressed = new List<bool>();
        void Frame()
        {
            host.Frame();
            pressed.Add(host.World.Input.WasPressed(Key.C));
        }

        host.Input.TapKey(Key.C);
        Frame();
        Frame();
        host.Input.Hold(Key.C);
        Frame();
        Frame();
        host.Input.Release(Key.C);
        Frame();

        Assert.Equal([true, false, true, false, false], pressed);
    }
}
