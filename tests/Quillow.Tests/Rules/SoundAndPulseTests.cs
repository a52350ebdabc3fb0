/*
 * Checks the sound player and the pulse of the restart button by stepping scenes in a HeadlessHost
 * with drawing off. Cues go through SFXPlayer's static calls or through the GameContext of a
 * scene, and a CueRecorder attached beforehand lists what was played. SFXPlayer.instance is shared
 * by the whole process, so these tests belong to the process-wide collection.
 */
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Audio;
using Quillow.Platform.Hosting;
using Quillow.Platform.UI;

namespace Quillow.Tests.Rules;

[Collection(ProcessWideCollection.Name)]
public sealed class SoundAndPulseTests
{
    [Fact]
    public void Cues_play_over_each_other_on_the_effect_source_and_nothing_happens_without_a_player()
    {
        // Clears a player that an earlier test may have left; the next two calls pass by not
        // throwing.
        SFXPlayer.instance = null;
        SFXPlayer.TFall();
        SFXPlayer.UpdateSettings(new GameSettings());

        var scene = new Scene("Sound");
        var host = new HeadlessHost(scene) { Draw = false };
        var cues = CueRecorder.Attach(scene);
        SFXPlayer.TFall();
        SFXPlayer.TDead();
        host.Step();
        Assert.Equal(["TFall", "TDead"], cues.Played);
    }

    [Fact]
    public void The_switches_act_on_the_volumes_only()
    {
        var scene = new Scene("Sound");
        var host = new HeadlessHost(scene) { Draw = false };
        var go = scene.CreateObject("Sound");
        var player = go.AddComponent<SFXPlayer>();
        player.backgroundAudSource = go.AddComponent<AudioSource>();
        player.backgroundAudSource.clip = new AudioClip("music", new float[100]);
        // Without the loop so short a clip could end by itself, and IsPlaying would say nothing
        // about the switches.
        player.backgroundAudSource.loop = true;
        player.effectAudSource = go.AddComponent<AudioSource>();
        host.Step();
        Assert.True(player.backgroundAudSource.IsPlaying);

        SFXPlayer.UpdateSettings(new GameSettings { onMusic = false, onSound = false });
        Assert.Equal(0f, player.backgroundAudSource.Volume);
        Assert.Equal(0f, player.effectAudSource.Volume);
        // Music that is switched off goes on playing at volume 0, so switching it on again needs
        // only the volume.
        Assert.True(player.backgroundAudSource.IsPlaying);

        SFXPlayer.UpdateSettings(new GameSettings { onMusic = true, onSound = false });
        Assert.Equal(1f, player.backgroundAudSource.Volume);
        Assert.Equal(0f, player.effectAudSource.Volume);
    }

    [Fact]
    public void Each_scene_hears_its_own_cues_on_its_own_player()
    {
        var one = new Scene("One");
        var two = new Scene("Two");
        var hostOne = new HeadlessHost(one) { Draw = false };
        var hostTwo = new HeadlessHost(two) { Draw = false };
        var cuesOne = CueRecorder.Attach(one);
        var cuesTwo = CueRecorder.Attach(two);
        hostOne.Step();
        hostTwo.Step();
        // Two's recorder was attached last, so TEat reaching One shows that a cue goes by its
        // scene and not to the latest player.
        GameContext.Of(one).Play(Cue.TEat);
        GameContext.Of(two).Play(Cue.TDead);
        GameContext.Of(two).Play(Cue.TJump);
        hostOne.Step();
        hostTwo.Step();
        Assert.Equal(["TEat"], cuesOne.Played);
        Assert.Equal(["TDead", "TJump"], cuesTwo.Played);
        Assert.NotSame(GameContext.Of(one).Sounds, GameContext.Of(two).Sounds);
    }

    [Fact]
    public void A_newer_player_replaces_the_older_one()
    {
        var scene = new Scene("Sound");
        var host = new HeadlessHost(scene) { Draw = false };
        var first = scene.CreateObject("First").AddComponent<SFXPlayer>();
        var second = scene.CreateObject("Second").AddComponent<SFXPlayer>();
        host.Step();
        Assert.Same(second, SFXPlayer.instance);
        Assert.Same(second, GameContext.Of(scene).Sounds);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void The_restart_pulse_starts_once_however_often_it_is_asked_and_stops_at_scale_one()
    {
        var scene = new Scene("Pulse");
        var host = new HeadlessHost(scene) { Draw = false };
        var button = scene.CreateUIObject("Restart").AddComponent<Button>();
        var pulse = button.GameObject.AddComponent<ResetButtonControl>();
        pulse.btnReset = button;

        pulse.StopScaleButton();
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // Asks in each of 60 frames; a tween started per request would leave more than one in the
        // count below.
        for (int frame = 0; frame < 60; frame++)
        {
            pulse.ScaleButton();
            host.Step();
        }
        Assert.Equal(1, scene.Tweens.Count);
        host.StepSeconds(0.25f);
        var mid = button.Transform.LocalScale;
        // The lower bound shows that the button has grown at all, the upper one that it has grown
        // by no more than a tenth.
        Assert.InRange(mid.X, 1.0001f, 1.1f);

        pulse.StopScaleButton();
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // A tween that was still running would move the scale off 1 during these frames.
        host.Step(10);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        pulse.ScaleButton();
        host.Step(10);
        Assert.NotEqual(Vector3.One, button.Transform.LocalScale);
    }
}
