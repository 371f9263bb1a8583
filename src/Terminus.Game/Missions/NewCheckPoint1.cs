using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;

namespace Terminus.Game.Missions;

/// <summary>
/// A route marker with a cheer: hides its own visual, shows the next marker and plays one of three clips.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class NewCheckPoint1 : Component
{
    public SceneObject? Checkpoint1;
    public SceneObject? Checkpoint2;
    public AudioSource? audioSource;
    public AudioClip[] audioclip = [];
    public int audioclipNum;

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        Checkpoint1?.SetActive(false);
        Checkpoint2?.SetActive(true);
        audioclipNum = World.Random.Range(0, 3);
        if (audioclipNum < audioclip.Length) audioSource?.PlayOneShot(audioclip[audioclipNum]);
    }
}
