/*
 * Feeds simulated keys, pad, pointer and focus changes into a headless host and reads the results
 * from the world's InputState. Changes go in through host.Input and are read back through the
 * Input property after a frame has run, so the order is always set, frame, assert. xUnit builds a
 * new instance of the class for each test case, so each starts with a fresh host, which Dispose
 * ends.
 */
using System.Numerics;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Input;

/// <summary>Which device the player used last, and the window's focus as the frame sees it.</summary>
[Collection(WorldCollection.Name)]
public sealed class InputDeviceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private InputState Input => host.World.Input;

    /// <summary>
    /// Rows that expect Keyboard after a nudge or a mouse move mean that the device did not change,
    /// since the test puts the keyboard in use first.
    /// </summary>
    public static TheoryData<string, InputDevice> Uses => new()
    {
        { "key", InputDevice.Keyboard },
        { "tapped key", InputDevice.Keyboard },
        { "pad button", InputDevice.Gamepad },
        { "stick pushed", InputDevice.Gamepad },
        { "trigger pulled", InputDevice.Gamepad },
        { "stick nudged", InputDevice.Keyboard },
        { "mouse moved", InputDevice.Keyboard },
        { "click", InputDevice.Pointer },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void After_a_key_the_next_use_decides_the_device(string use, InputDevice expected)
    {
        Assert.Equal(InputDevice.Pointer, Input.LastDevice);
        // The initial device is Pointer, so this step gives a known other starting point; without
        // it the click row would pass even if clicks were ignored.
        host.Tap(Key.Space);
        Assert.Equal(InputDevice.Keyboard, Input.LastDevice);

        switch (use)
        {
            case "key": host.Tap(Key.W); break;
            case "tapped key": host.Input.TapKey(Key.W); break;
            case "pad button": host.Tap(PadButton.South); break;
            case "stick pushed": host.Input.SetAxis(PadAxis.LeftX, -0.8f); break;
            case "trigger pulled": host.Input.SetAxis(PadAxis.RightTrigger, 0.9f); break;
            // Below the travel that counts: a resting stick that drifts a little is no player.
            case "stick nudged": host.Input.SetAxis(PadAxis.LeftX, 0.3f); break;
            case "mouse moved": host.Input.MovePointer(new Vector2(400, 300)); break;
            case "click": host.Click(new Vector2(400, 300)); break;
        }
        // Calls such as SetAxis and MovePointer only change the simulated input; frames must run
        // before LastDevice can reflect it.
        host.Frames(2);

        Assert.Equal(expected, Input.LastDevice);
    }

    [Fact]
    public void Focus_loss_and_return_each_show_for_one_frame()
    {
        var lost = new List<bool>();
        var gained = new List<bool>();
        // Runs one frame and notes both flags, so a list index is the number of frames run before
        // it.
        void Frame()
        {
            host.Frame();
            lost.Add(Input.FocusLost);
            gained.Add(Input.FocusGained);
        }

        Frame();
        host.Input.SetWindowFocused(false);
        Frame();
        Frame();
        host.Input.SetWindowFocused(true);
        Frame();
        Frame();

        // Focus goes away before the second frame and returns before the fourth, so index 1 and
        // index 3 are true. The frames after them show that the flags clear by themselves.
        Assert.Equal([false, true, false, false, false], lost);
        Assert.Equal([false, false, false, true, false], gained);
    }

    [Fact]
    public void The_click_and_key_that_bring_the_window_back_press_nothing()
    {
        // A frame without focus has to pass first, so that the next one sees the window coming
        // back.
        host.Input.SetWindowFocused(false);
        host.Frame();

        host.Input.SetWindowFocused(true);
        host.Input.MovePointer(new Vector2(300, 300));
        // The button and the key go down in the same frame as the focus returns, which is the case
        // that must not count as a press.
        host.Input.SetPointerHeld(true);
        host.Input.Hold(Key.Tab);
        host.Frame();
        Assert.False(Input.PointerPressed);
        Assert.False(Input.WasPressed(Key.Tab));
        Assert.False(Input.AnyPressed);

        // Held on into the next frame, they stay held, not pressed late.
        host.Frame();
        Assert.False(Input.PointerPressed);
        Assert.False(Input.WasPressed(Key.Tab));
        // The key is only kept from counting as pressed; its held state is still reported.
        Assert.True(Input.IsDown(Key.Tab));

        // Once let go, the next press counts again.
        host.Input.SetPointerHeld(false);
        host.Input.Release(Key.Tab);
        // The release needs a frame of its own: without it the input would look held throughout
        // and no new press would be seen.
        host.Frame();
        host.Input.SetPointerHeld(true);
        host.Input.Hold(Key.Tab);
        host.Frame();
        Assert.True(Input.PointerPressed);
        Assert.True(Input.WasPressed(Key.Tab));
    }
}
