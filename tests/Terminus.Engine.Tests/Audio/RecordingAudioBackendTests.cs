/*
 * Checks that a RecordingAudioBackend built with a history limit drops its oldest plays first,
 * using one source that plays distinctly named one-shots.
 */
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Audio;

[Collection(WorldCollection.Name)]
public sealed class RecordingAudioBackendTests
{
    [Fact]
    public void A_limited_history_keeps_only_the_latest_plays()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingAudioBackend(historyLimit: 3);
        host.World.Audio.UseBackend(backend);
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();

        // Five plays against a limit of three push out clip0 and clip1, leaving the rest in
        // playing order.
        for (var i = 0; i < 5; i++) source.PlayOneShot(new AudioClip($"clip{i}", new float[10], 1000));

        Assert.Equal(["clip2", "clip3", "clip4"], backend.History.Select(p => p.Clip));
    }
}
