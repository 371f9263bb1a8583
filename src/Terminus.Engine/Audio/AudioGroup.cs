namespace Terminus.Engine.Audio;

/// <summary>The groups of sources the listener gives a volume of their own: music, and everything else.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
