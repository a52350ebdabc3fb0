/*
 * Drives an audio source through a headless host whose frames last an eighth of a second, so
 * playback positions follow from frame counts and not from real time. The tests observe the source
 * itself and the silent backend, which numbers voices in the order they start. A source's clip and
 * its one-shots are separate voices, and the tests check which of them each call affects.
 */
using Quillow.Platform.Audio;
using Quillow.Platform.Hosting;

namespace Quillow.Platform.Tests;

public sealed class AudioSourceTests
{
    private readonly Scene scene = new();
    private readonly HeadlessHost host;
    private readonly SilentAudioBackend audio;
    private readonly AudioSource source;
    private readonly AudioClip music = new("tune", new float[44100 * 2], 44100, 2); // one second of stereo
    private readonly AudioClip pop = new("pop", new float[22050]);                   // half a second

    public AudioSourceTests()
    {
        host = new HeadlessHost(scene, frameTime: 0.125f);
        audio = (SilentAudioBackend)scene.Audio;
        source = scene.CreateObject("Music").AddComponent<AudioSource>();
    }

    [Fact]
    public void A_looping_clip_plays_on_and_a_single_one_runs_out()
    {
        Assert.Equal(1f, music.Length);
        source.clip = music;
        source.loop = true;
        source.Play();
        // Twelve frames are 1.5 seconds, so the one-second clip has wrapped once and stands at
        // 0.5.
        host.Step(12);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        source.loop = false;
        source.Play();
        // Seven frames reach 0.875 seconds, still inside the clip; two more make 1.125, past its
        // end.
        host.Step(7);
        Assert.True(source.IsPlaying);
        host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_music_at_the_sources_volume()
    {
        source.clip = music;
        source.loop = true;
        source.Play();
        source.PlayOneShot(pop);
        host.Step();
        source.PlayOneShot(pop);
        // Set after all three voices have started, so the change must reach those already playing.
        source.Volume = 0.25f;
        // Voices are numbered from one as they start: the music, then the two pops.
        Assert.Equal(new[] { 0.25f, 0.25f, 0.25f }, new[] { audio.VolumeOf(1), audio.VolumeOf(2), audio.VolumeOf(3) });
        Assert.True(audio.IsPlaying(2) && audio.IsPlaying(3));
        host.Step(3); // the first pop has had its half second, the second not yet
        Assert.False(audio.IsPlaying(2));
        Assert.True(audio.IsPlaying(3));
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Volume_stays_between_silent_and_full(float set, float expected)
    {
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Playing_again_restarts_and_stopping_or_destroying_silences()
    {
        source.clip = music;
        source.Play();
        host.Step(4);
        source.Play();
        // The first Play took voice 1 and the second took voice 2, which makes the pop below voice
        // 3.
        Assert.False(audio.IsPlaying(1));
        Assert.Equal(0f, source.Time);
        source.PlayOneShot(pop);
        source.Stop();
        Assert.False(source.IsPlaying);
        // Stop ends the clip's voice only; the one-shot plays on until its object is destroyed.
        Assert.True(audio.IsPlaying(3));
        scene.Destroy(source.GameObject);
        // One frame is 0.125 seconds of a half-second pop, so its silence comes from the
        // destruction and not from running out.
        host.Step();
        Assert.False(audio.IsPlaying(3));
    }

    [Fact]
    public void Play_on_awake_starts_with_the_first_frame()
    {
        var other = scene.CreateObject("Ambience");
        // Inactive while the component is added and set up, so the clip and flags are in place
        // before the object first wakes.
        other.SetActive(false);
        var s = other.AddComponent<AudioSource>();
        s.clip = music;
        s.loop = true;
        s.playOnAwake = true;
        other.SetActive(true);
        Assert.False(s.IsPlaying);
        host.Step();
        Assert.True(s.IsPlaying);
    }
}
