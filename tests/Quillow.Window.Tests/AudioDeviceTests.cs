/*
 * Checks the audio backend from inside a running window, because the device is reached through the
 * scene given to the frame callback. Each test starts sounds there, stores what the device reports
 * in captured locals, and asserts on them after the session has ended. The first test covers which
 * voice gives way at the limit, the second how much of a clip the device holds.
 */
using Quillow.Platform.Audio;
using Quillow.Platform.Desktop;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>Sound through MonoGame, on OpenAL's null output (see <see cref="DisplayFixture"/>).</summary>
[Collection("Window")]
public sealed class AudioDeviceTests(DisplayFixture display, ITestOutputHelper output)
{
    /// <summary>
    /// A sine of amplitude 0.3 that advances 0.06 radians a sample, about 421 Hz at 44100 samples a
    /// second; 2 seconds make 88200 samples.
    /// </summary>
    private static AudioClip Tone(float seconds) =>
        new("tone", Enumerable.Range(0, (int)(44100 * seconds)).Select(k => 0.3f * MathF.Sin(k * 0.06f)).ToArray());

    [Fact]
    public void With_a_device_loops_play_on_and_the_oldest_one_shot_gives_way_past_the_voice_limit()
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        IAudioBackend? audio = null;
        bool loopPlaying = false, loopStillPlaying = false, firstShotDropped = true, loopStopped = false;
        int mostVoices = 0, firstShot = 0;
        session.Run(RendererTestScene.Build, 1280, 720, f =>
        {
            if (f.Index < 1) return false;
            audio = f.Scene.Audio;
            // Any other backend ends the run at once, and the type assertion below then reports
            // it.
            if (audio is not MonoGameAudioBackend device) return true;
            var tone = Tone(2f);
            // Started before the one-shots, so the loop is the oldest voice of all. Its survival
            // shows that age alone does not decide which voice is dropped.
            int loop = device.Play(tone, 0.5f, loop: true);
            loopPlaying = device.IsPlaying(loop);
            firstShot = device.Play(tone, 1f, loop: false);
            // Eight more than the limit, all started within one callback, so the 2 second tones
            // are pushed out rather than running to their end.
            for (int k = 0; k < MonoGameAudioBackend.MaxVoices + 8; k++)
            {
                device.Play(tone, 0.2f, loop: false);
                mostVoices = Math.Max(mostVoices, device.ActiveVoices);
            }
            firstShotDropped = !device.IsPlaying(firstShot);
            loopStillPlaying = device.IsPlaying(loop);
            device.Stop(loop);
            loopStopped = !device.IsPlaying(loop);
            return true;
        }, limitSeconds: 20);
        // Must come first: if the callback left early, the flags below still hold their starting
        // values.
        Assert.IsType<MonoGameAudioBackend>(audio);
        Assert.True(loopPlaying, "the loop did not start");
        // Equality checks both sides: the limit was reached and never exceeded after a Play.
        Assert.Equal(MonoGameAudioBackend.MaxVoices, mostVoices);
        Assert.NotEqual(0, firstShot);
        Assert.True(firstShotDropped, "the oldest one-shot still plays past the limit");
        Assert.True(loopStillPlaying, "the loop gave way before the one-shots");
        Assert.True(loopStopped);
        Assert.DoesNotContain(session.ErrorLines, l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
    }
    [Fact]
    public void A_long_clip_streams_from_its_own_samples_and_plays_on_while_a_short_one_is_copied_whole()
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        // One second over the streaming threshold, so this clip is streamed while the half-second
        // one is not.
        var music = Tone(ClipSound.StreamAboveSeconds + 1);
        var shot = Tone(0.5f);
        long streamedBytes = -1, withShotBytes = -1;
        bool playing = false, stillPlaying = false, stopped = false;
        int voice = 0;
        long startFrame = -1;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        session.Run(RendererTestScene.Build, 1280, 720, f =>
        {
            if (f.Index < 1 || f.Scene.Audio is not MonoGameAudioBackend device) return f.Index >= 1;
            if (startFrame < 0)
            {
                startFrame = f.Index;
                voice = device.Play(music, 0.5f, loop: true);
                playing = device.IsPlaying(voice);
                // Read between the two Play calls, so that the later difference is due to the
                // short clip alone.
                streamedBytes = device.DeviceBytes;
                device.Play(shot, 0.5f, loop: false);
                withShotBytes = device.DeviceBytes;
                clock.Restart();
                return false;
            }
            // Past the clip's own length: the stream must have wrapped round to its start and kept going.
            if (clock.Elapsed.TotalSeconds < ClipSound.StreamAboveSeconds + 2) return false;
            stillPlaying = device.IsPlaying(voice);
            device.Stop(voice);
            stopped = !device.IsPlaying(voice);
            return true;
        }, limitSeconds: 40);
        Assert.True(playing, "the streamed loop did not start");
        // At least something is queued, and no more than the full set of chunks for this clip.
        Assert.InRange(streamedBytes, 1, ClipStream.Queued * ClipStream.ChunkBytesFor(music));
        Assert.True(streamedBytes < music.Pcm16.Length / 2, "the device holds much of the streamed clip");
        // The short clip adds exactly its whole PCM data to what the device holds.
        Assert.Equal(shot.Pcm16.Length, withShotBytes - streamedBytes);
        Assert.True(stillPlaying, "the streamed loop stopped at its end");
        Assert.True(stopped);
        Assert.DoesNotContain(session.ErrorLines, l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
    }
}
