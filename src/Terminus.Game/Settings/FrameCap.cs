namespace Terminus.Game.Settings;

/// <summary>The most frames a second drawn while vertical sync is off.</summary>
public enum FrameCap
{
    Fps30 = 30,
    Fps60 = 60,
    Fps120 = 120,
    Unlimited = 0,
}
