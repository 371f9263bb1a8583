using Terminus.Engine.Core;

namespace Terminus.Game.Behaviours;

/// <summary>Pauses the game while its object is shown. See GLOSSARY.md for the design names.</summary>
public sealed class OnEnableTime : Component
{
    protected override void Activated() => World.Clock.TimeScale = 0f;

    protected override void Deactivated() => World.Clock.TimeScale = 1f;
}
