using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;

namespace Terminus.Game.Missions;

/// <summary>
/// A route marker with feedback: shows one of four pictures (left on afterwards), hides its own visual,
/// shows the next marker and plays one of three clips.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class NewCheckPoint : Component
{
    public SceneObject? Checkpoint1;
    public SceneObject? Checkpoint2;
    public AudioSource? audioSource;
    public AudioClip[] audioclip = [];
    public SceneObject[] Emoji = [];
    public int audioclipNum;
    public int EmojiNum;

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        EmojiNum = World.Random.Range(0, 4);
        Checkpoint1?.SetActive(false);
        if (EmojiNum < Emoji.Length) Emoji[EmojiNum].SetActive(true);
        Checkpoint2?.SetActive(true);
        audioclipNum = World.Random.Range(0, 3);
        if (audioclipNum < audioclip.Length) audioSource?.PlayOneShot(audioclip[audioclipNum]);
    }
}
