/*
 * Pins down when an AudioClip built from a render function calls it: on the first read of Samples,
 * not on construction or playback, with the result kept and its length checked.
 */
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Audio;

/// <summary>A rendered clip costs nothing until a back end reads its samples, and then renders once.</summary>
[Collection(WorldCollection.Name)]
public sealed class AudioClipTests
{
    [Fact]
    public void Playing_through_the_silent_back_end_never_renders_and_the_first_read_renders_once()
    {
        var renders = 0;
        var clip = new AudioClip("jingle", 1000, 1000, () =>
        {
            renders++;
            return new float[1000];
        });
        using var host = new HeadlessHost();
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        // Ninety frames of 1/60 s make 1.5 s, past the clip's one second, so playback ends from
        // the declared length alone.
        for (var i = 0; i < 90; i++) host.Frame();

        Assert.Equal(1f, clip.Length);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, renders);
        // Two reads must give the same array, which shows that the render is kept.
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, renders);
    }

    [Fact]
    public void A_render_of_the_wrong_length_is_refused_with_the_clip_named()
    {
        // Ten samples are declared but nine rendered; the mismatch surfaces only when Samples is
        // read.
        var clip = new AudioClip("horn", 10, 1000, () => new float[9]);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("horn", error.Message);
    }
}
