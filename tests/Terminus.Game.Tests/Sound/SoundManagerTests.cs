/*
 * Exercises the sound manager, the jingle holders and the stored sound switch inside a headless
 * host. SoundManagerObject.Build creates the manager and its audio sources, and
 * SoundManager.instance is the static reference the other code plays through. The tests then look
 * at the sources' clip and playing state, at the host's audio history or at the world volume.
 * Scene tests need frames after a load, because the starter component begins the music in its
 * first frame.
 */
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Game.SceneBuilders;
using Terminus.Game.Sound;

namespace Terminus.Game.Tests.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each load of this scene builds another manager, which is how the duplicate in the first test
    /// arises. The starter plays through the static instance, so the music goes to whichever
    /// manager holds it.
    /// </summary>
    private void AddMenuScene() => host.World.Scenes.Add("Menu", _ =>
    {
        SoundManagerObject.Build();
        new SceneObject("Menu music starter").AddComponent<MenuMusicStarter>();
    });

    private sealed class MenuMusicStarter : Component
    {
        protected override void FirstFrame() => SoundManager.instance!.playMainMenuSound();
    }

    [Fact]
    public void Entering_the_scene_that_holds_the_manager_again_keeps_the_first_manager_and_its_music()
    {
        AddMenuScene();
        host.World.Scenes.Add("Other", _ => new SceneObject("Scenery"));
        host.Load("Menu");
        host.Frames(2);
        var first = SoundManager.instance!;
        // The manager must outlive this load with its music still running, although the new scene
        // contains none.
        host.World.Scenes.Load("Other");
        host.Frame();
        Assert.True(first.backgroundSound!.IsPlaying);

        host.World.Scenes.Load("Menu");
        host.Frame();

        Assert.Same(first, SoundManager.instance);
        Assert.Single(host.World.FindAllActive<SoundManager>());
        Assert.True(first.backgroundSound.IsPlaying);
        Assert.Equal("menu music", first.backgroundSound.Clip!.Name);
    }

    [Fact]
    public void A_manager_created_after_the_first_one_was_destroyed_takes_its_place()
    {
        var first = SoundManagerObject.Build();
        host.World.Destroy(first.SceneObject);
        host.Frame();

        var second = SoundManagerObject.Build();
        host.Frame();

        Assert.Same(second, SoundManager.instance);
        Assert.True(second.Exists());
        Assert.True(second.SceneObject.SurvivesSceneLoads);
    }

    [Fact]
    public void Each_track_goes_to_the_music_source_and_the_ambience_stops_without_touching_it()
    {
        var manager = SoundManagerObject.Build();

        manager.playGamePlaySound();
        Assert.Equal("gameplay music", manager.backgroundSound!.Clip!.Name);
        manager.playoffroadSound();
        Assert.Equal("offroad music", manager.backgroundSound.Clip!.Name);
        // Ambience has a source of its own, paudiosource, so offSound can stop it while the track
        // on backgroundSound plays on.
        manager.playPassengerSound();
        Assert.True(manager.paudiosource!.IsPlaying);

        manager.offSound();

        Assert.False(manager.paudiosource.IsPlaying);
        Assert.True(manager.backgroundSound.IsPlaying);
    }

    [Fact]
    public void The_button_sound_is_a_one_shot_click()
    {
        SoundManagerObject.Build();

        SoundManager.PlayButtonSound();
        SoundManager.instance!.onButtonClickSound(SoundBank.Horn);

        Assert.Equal([("click", true), ("horn", true)], host.Audio.History.Select(p => (p.Clip, p.OneShot)));
    }

    [Theory]
    [InlineData(typeof(CompleteSound))]
    [InlineData(typeof(failSound))]
    public void A_jingle_holder_pauses_the_music_while_shown_and_plays_it_again_when_hidden(Type holder)
    {
        var manager = SoundManagerObject.Build();
        manager.playGamePlaySound();
        var dialog = new SceneObject("Dialog");
        // The dialog is inactive while it is put together, so the holder first becomes active when
        // its AudioSource is already there to be found.
        dialog.SetActive(false);
        var jingle = dialog.AddComponent<AudioSource>();
        dialog.AddComponent((Component)Activator.CreateInstance(holder)!);

        dialog.SetActive(true);
        Assert.False(manager.backgroundSound!.IsPlaying);
        var field = holder.GetField("audiosource")!;
        // The holder was added last, hence the last component. Its audiosource field is read by
        // reflection because the two holder types are handled by one test.
        Assert.Same(jingle, field.GetValue(dialog.Components[^1]));

        dialog.SetActive(false);
        Assert.True(manager.backgroundSound.IsPlaying);
    }

    [Theory]
    [InlineData(null, 1f, "on")]
    [InlineData("on", 1f, "on")]
    [InlineData("off", 0f, "off")]
    [InlineData("loud", 0.4f, "loud")]
    public void The_stored_sound_switch_sets_the_volume(string? stored, float volume, string storedAfter)
    {
        // 0.4 is neither on nor off, so it shows whether the volume was touched. With nothing
        // stored the switch applies on and stores it; the unknown word "loud" leaves volume and
        // store alone and returns null.
        host.World.Audio.Volume = 0.4f;
        if (stored is not null) Prefs.SetString("sound", stored);

        var applied = SoundSwitch.ApplyStored();

        Assert.Equal(volume, host.World.Audio.Volume);
        Assert.Equal(storedAfter, Prefs.GetString("sound"));
        Assert.Equal(stored switch { null or "on" => true, "off" => false, _ => (bool?)null }, applied);
    }
}
