/*
 * Selects the shape that SoundSynth's tone methods hand to Oscillator.Wave.
 */
namespace Quillow.Sound;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Pulse,
    Saw,
}
