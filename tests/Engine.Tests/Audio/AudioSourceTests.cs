/*
 * Checks AudioSource against the engine's audio state, which tests see in two ways: Sounding lists
 * the voices heard now, and a queue of events records starts, stops and mute changes for a host to
 * take. A test plays a source, lets frames of 1/8 s pass where length matters, then compares both
 * views. Clips are built with a null second argument and an explicit length, and that length alone
 * decides when a sound runs out.
 */
namespace GemMaze.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioSource MakeSource(bool playOnAwake = false)
    {
        var go = new GameObject("Sound") { Tag = "Sound" };
        var source = go.AddComponent<AudioSource>();
        // Set explicitly because the component starts with it on, as the play-on-awake test relies
        // on.
        source.PlayOnAwake = playOnAwake;
        return source;
    }

    private static List<AudioEventKind> Kinds(GameEngine engine)
    {
        var events = new List<AudioEvent>();
        // Taking empties the queue, so a test calls this once, after its last action, to see the
        // whole history.
        engine.Audio.TakeEvents(events);
        return events.Select(e => e.Kind).ToList();
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_after_its_length_in_unscaled_time_even_when_paused()
    {
        using var t = new TempEngine();
        var source = MakeSource();
        source.Clip = new AudioClip("attack", null, length: 0.5f);
        t.Engine.Time.TimeScale = 0; // a paused game does not hold sounds

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Single(t.Engine.Audio.Sounding);
        // Three frames are 0.375 s of the 0.5 s clip; the fourth reaches its end. Scaled time
        // would stand still here and the sound would never end.
        t.Frames(3);
        Assert.True(source.IsPlaying);
        t.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Empty(t.Engine.Audio.Sounding);
        Assert.Equal(new[] { AudioEventKind.Started, AudioEventKind.Stopped }, Kinds(t.Engine));
    }

    [Fact]
    public void A_looping_clip_sounds_until_stopped()
    {
        using var t = new TempEngine();
        var source = MakeSource();
        source.Clip = new AudioClip("music", null, 0.5f);
        source.Loop = true;
        source.Play();
        // Five seconds are ten passes of the clip. The events below show that a new pass raises
        // nothing: there is one start and one stop.
        t.Frames(40);
        Assert.True(source.IsPlaying);
        var voice = Assert.Single(t.Engine.Audio.Sounding);
        Assert.True(voice.Loop);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(t.Engine.Audio.Sounding);
        var events = new List<AudioEvent>();
        t.Engine.Audio.TakeEvents(events);
        Assert.Equal(new[] { AudioEventKind.Started, AudioEventKind.Stopped }, events.Select(e => e.Kind));
        // The stop event must name its clip as well, so a host knows which sound to end.
        Assert.All(events, e => Assert.Equal("music", e.Clip?.Name));
        Assert.Empty(t.Engine.Audio.PendingEvents); // taken
    }

    [Fact]
    public void A_one_shot_sounds_over_the_clip_without_changing_it_and_ends_by_itself()
    {
        using var t = new TempEngine();
        var source = MakeSource();
        var music = new AudioClip("music", null, 10f);
        source.Clip = music;
        source.Play();
        // The shot lasts two frames and gets a voice of its own beside the music, with its own
        // volume.
        source.PlayOneShot(new AudioClip("click", null, 0.25f), 0.5f);

        Assert.Same(music, source.Clip);
        Assert.Equal(2, t.Engine.Audio.Sounding.Count);
        var shot = t.Engine.Audio.Sounding.Single(v => v.OneShot);
        Assert.Equal(0.5f, shot.Volume);
        t.Frames(2);
        Assert.Equal("music", Assert.Single(t.Engine.Audio.Sounding).Clip.Name);
        // IsPlaying follows the clip, so the end of a shot does not clear it.
        Assert.True(source.IsPlaying);
        var events = new List<AudioEvent>();
        t.Engine.Audio.TakeEvents(events);
        // A shot's end is an ordinary Stopped event marked OneShot. Without that mark a host could
        // take it for the end of the music.
        Assert.Equal(new[] { (AudioEventKind.Started, false), (AudioEventKind.OneShot, true), (AudioEventKind.Stopped, true) },
            events.Select(e => (e.Kind, e.OneShot)));
    }

    [Fact]
    public void Play_again_restarts_the_clip_and_cuts_off_the_old_one()
    {
        using var t = new TempEngine();
        var source = MakeSource();
        source.Clip = new AudioClip("a", null, 0.5f);
        source.Play();
        t.Frames(3);
        source.Clip = new AudioClip("b", null, 0.5f);
        source.Play();
        t.Frames(3); // "a" would have run out by now; "b" still sounds
        Assert.True(source.IsPlaying);
        Assert.Equal("b", Assert.Single(t.Engine.Audio.Sounding).Clip.Name);
        // The old sound's stop must come before the new start; in the other order a host could cut
        // off the new sound.
        Assert.Equal(new[] { AudioEventKind.Started, AudioEventKind.Stopped, AudioEventKind.Started }, Kinds(t.Engine));
    }

    [Fact]
    public void A_muted_source_goes_on_playing_silently()
    {
        using var t = new TempEngine();
        var source = MakeSource();
        source.Clip = new AudioClip("music", null, 5f);
        source.Play();
        source.Mute = true;
        source.Mute = true; // no change, no event
        Assert.True(source.IsPlaying);
        // Muting keeps the voice in the list and only marks it, so unmuting needs no new start.
        Assert.True(Assert.Single(t.Engine.Audio.Sounding).Muted);
        source.Mute = false;
        Assert.Equal(new[] { AudioEventKind.Started, AudioEventKind.Muted, AudioEventKind.Unmuted }, Kinds(t.Engine));
    }

    [Fact]
    public void Pause_holds_the_remaining_length()
    {
        using var t = new TempEngine();
        var source = MakeSource();
        source.Clip = new AudioClip("a", null, 0.5f);
        source.Play();
        t.Frames(2);
        source.Pause();
        // The pause lasts 1.25 s, longer than the whole clip. Since 0.25 s had played, 0.25 s must
        // be left, which is two frames after UnPause.
        t.Frames(10);
        Assert.True(source.IsPaused);
        source.UnPause();
        t.Frames(1);
        Assert.True(source.IsPlaying);
        t.Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_and_deactivating_the_object_stops_everything()
    {
        using var t = new TempEngine();
        var go = new GameObject("Music");
        // Deactivated before the source is added, so the clip and loop flag are in place when
        // activation triggers play on awake.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = new AudioClip("music", null, 5f);
        source.Loop = true;
        Assert.False(source.IsPlaying); // an inactive source cannot play

        go.SetActive(true);
        Assert.True(source.IsPlaying);
        source.PlayOneShot(new AudioClip("click", null, 1f));
        // Must silence both the looping clip and the shot. No frame runs in between, so neither
        // can have ended by itself.
        go.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(t.Engine.Audio.Sounding);
    }

    [Fact]
    public void Destroying_the_object_stops_its_sounds()
    {
        using var t = new TempEngine();
        var source = MakeSource();
        source.Clip = new AudioClip("a", null, 5f);
        source.Play();
        EngineObject.Destroy(source.GameObject);
        // Checked without running a frame: the sounds must stop within the Destroy call.
        Assert.Empty(t.Engine.Audio.Sounding);
    }

    [Fact]
    public void The_event_queue_stays_bounded_without_a_host()
    {
        using var t = new TempEngine();
        t.Engine.Audio.MaxPendingEvents = 10;
        var source = MakeSource();
        var clip = new AudioClip("click", null, 0.1f);
        // No time passes, so no shot ends and the 100 starts alone press on the limit of 10.
        for (int i = 0; i < 100; i++) source.PlayOneShot(clip);
        // The range leaves open how many old events are dropped at a time, as long as the queue is
        // neither over the limit nor emptied.
        Assert.InRange(t.Engine.Audio.PendingEvents.Count, 1, 10);
        Assert.Equal(AudioEventKind.OneShot, t.Engine.Audio.PendingEvents[^1].Kind);
    }
}
