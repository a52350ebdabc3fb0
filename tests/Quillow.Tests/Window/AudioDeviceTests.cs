/*
 * Plays a generated sine clip on the audio backend of a windowed session and checks which sounds
 * survive when more are started than there are voices. The frame callback does all the playing in
 * one frame and leaves its findings in locals, which the assertions read after the session has
 * ended.
 */
using Quillow.Platform.Audio;
using Quillow.Platform.Desktop;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>Sound through MonoGame, on OpenAL's null output (see <see cref="DisplayFixture"/>).</summary>
[Collection("Window")]
public sealed class AudioDeviceTests(DisplayFixture display, ITestOutputHelper output)
{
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
            // Another backend ends the run here; it is already stored, so the type assertion then
            // names it.
            if (audio is not MonoGameAudioBackend device) return true;
            var tone = Tone(2f);
            int loop = device.Play(tone, 0.5f, loop: true);
            loopPlaying = device.IsPlaying(loop);
            firstShot = device.Play(tone, 1f, loop: false);
            // With the loop and the first shot, this asks for ten more voices than the limit, and
            // the two-second clips are long enough to overlap.
            for (int k = 0; k < MonoGameAudioBackend.MaxVoices + 8; k++)
            {
                device.Play(tone, 0.2f, loop: false);
                // Sampled after each start, so even a brief excess over the limit shows.
                mostVoices = Math.Max(mostVoices, device.ActiveVoices);
            }
            firstShotDropped = !device.IsPlaying(firstShot);
            loopStillPlaying = device.IsPlaying(loop);
            device.Stop(loop);
            loopStopped = !device.IsPlaying(loop);
            return true;
        }, limitSeconds: 20);
        Assert.IsType<MonoGameAudioBackend>(audio);
        Assert.True(loopPlaying, "the loop did not start");
        Assert.Equal(MonoGameAudioBackend.MaxVoices, mostVoices);
        // A shot that never started would also count as not playing, so its handle is checked
        // first.
        Assert.NotEqual(0, firstShot);
        Assert.True(firstShotDropped, "the oldest one-shot still plays past the limit");
        Assert.True(loopStillPlaying, "the loop gave way before the one-shots");
        Assert.True(loopStopped);
        Assert.DoesNotContain(session.ErrorLines, l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
    }
}
