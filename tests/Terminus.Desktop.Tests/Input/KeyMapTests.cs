/*
 * Checks that KeyMap gives each engine key and pad button a Raylib counterpart of its own, walking
 * the enums so that a newly added value without one fails here.
 */
using Raylib_cs;
using Terminus.Desktop.Input;
using Terminus.Engine.Input;

namespace Terminus.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnKeyboardKey()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(KeyMap.ToRaylib).ToArray();

        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        // Two keys sharing one keyboard key would leave the distinct count one short.
        Assert.Equal(keys.Length, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.Escape, KeyMap.ToRaylib(Key.Escape));
        Assert.Equal(KeyboardKey.One, KeyMap.ToRaylib(Key.Digit1));
    }

    [Fact]
    public void EveryPadButtonHasItsOwnRaylibButton()
    {
        var mapped = Enum.GetValues<PadButton>().Select(KeyMap.ToRaylib).ToArray();

        Assert.DoesNotContain(GamepadButton.Unknown, mapped);
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
    }
}
