namespace Terminus.Game.Hud;

/// <summary>Which of an action's bindings a <see cref="BindingHint"/> shows.</summary>
public enum HintForm
{
    /// <summary>The pad input after a pad was used last, else the first bound key.</summary>
    LastDevice,
    FirstKey,
    SecondKey,
    Pad,
}
