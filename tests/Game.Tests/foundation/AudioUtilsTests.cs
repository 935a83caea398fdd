/*
 * Checks which sounds AudioUtils starts under the player's sound switches, what it does when a
 * source is busy or missing, and how the scene's sound objects survive scene loads. Effects and
 * music are played through objects found by the tags "Sound" and "Music", while PlayAudio takes a
 * source directly. Each test makes its own TestGame first, since the objects and the save record
 * live in it.
 */
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Foundation;

public class AudioUtilsTests
{
    /// <summary>
    /// PlayOnAwake is switched off so that IsPlaying can be true only through the AudioUtils call
    /// under test.
    /// </summary>
    private static AudioSource Tagged(string tag)
    {
        var go = new GameObject(tag) { Tag = tag };
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>
    /// Zero means on: any other value tried here, even -1, mutes its channel. Without a saved
    /// record both channels play.
    /// </summary>
    [Theory]
    // record loaded?, IsSound, IsMusic → effect plays, music plays
    [InlineData(false, 0, 0, true, true)]
    [InlineData(true, 0, 0, true, true)]
    [InlineData(true, 1, 0, false, true)]
    [InlineData(true, 2, 0, false, true)]
    [InlineData(true, 0, 1, true, false)]
    [InlineData(true, -1, 5, false, false)]
    public void The_switches_decide_what_sounds(bool loaded, int isSound, int isMusic, bool effect, bool music)
    {
        using var game = new TestGame();
        if (loaded) GlobalManager.saveUserData(new UserData { IsSound = isSound, IsMusic = isMusic });
        var sound = Tagged("Sound");
        var musicSource = Tagged("Music");
        // This source has no tag and is handed to PlayAudio itself, yet it must follow IsSound
        // like the tagged effect source.
        var own = new GameObject("gem").AddComponent<AudioSource>();
        own.PlayOnAwake = false;
        var clip = new AudioClip("click", null, 5f);

        AudioUtils.playSoundEffect(clip);
        AudioUtils.playBackGroundMusic(clip);
        AudioUtils.PlayAudio(own, clip);

        Assert.Equal(effect, sound.IsPlaying);
        Assert.Equal(effect, own.IsPlaying);
        Assert.Equal(music, musicSource.IsPlaying);

        AudioUtils.stopBackGroundMusic();
        Assert.False(musicSource.IsPlaying);
    }

    [Fact]
    public void A_source_that_is_playing_is_not_cut_off_and_missing_objects_are_skipped()
    {
        using var game = new TestGame();
        AudioUtils.playSoundEffect(new AudioClip("a", null)); // no "Sound" object: nothing happens
        AudioUtils.stopBackGroundMusic();

        var own = new GameObject("gem").AddComponent<AudioSource>();
        own.PlayOnAwake = false;
        var first = new AudioClip("first", null, 5f);
        AudioUtils.PlayAudio(own, first);
        AudioUtils.PlayAudio(own, new AudioClip("second", null, 5f));
        Assert.Same(first, own.Clip);
        // A null source must be passed over without an exception.
        AudioUtils.PlayAudio(null, first);
    }

    [Fact]
    public void The_sound_objects_outlive_scene_loads_and_a_second_copy_removes_itself()
    {
        using var game = new TestGame();
        // The scene creates a music object at each load, so the second load makes the duplicate
        // that has to remove itself.
        game.Engine.Scenes.Register("A", _ => SoundSprite.Create("Music"));
        game.Engine.Scenes.LoadScene("A");
        var first = GameObject.FindWithTag("Music")!;
        game.Engine.Scenes.LoadScene("A");
        // One frame runs so that the duplicate's removal has taken effect before the objects are
        // counted.
        game.Engine.Step(1);
        Assert.Single(GameObject.FindGameObjectsWithTag("Music"));
        Assert.Same(first, GameObject.FindWithTag("Music"));
        Assert.True(first.GetComponent<AudioSource>()!.Loop);
    }
}
