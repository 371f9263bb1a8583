using Terminus.Engine.Audio;
using Terminus.Engine.Core;

namespace Terminus.Game.Sound;

/// <summary>Holds the music while the level-complete object shows; its own source plays the jingle.</summary>
public sealed class CompleteSound : Component
{
    public AudioSource? audiosource;

    protected override void Activated() => audiosource = JingleHold.Begin(this);

    protected override void Deactivated() => JingleHold.End();
}
