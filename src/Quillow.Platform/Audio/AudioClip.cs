namespace Quillow.Platform.Audio;

/// <summary>
/// A sound held as signed 16-bit little-endian PCM, interleaved when it has more than one channel: the form
/// the sound device plays, kept once, at half the size of float samples.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip of float samples in [-1, 1], rounded to 16 bits (NaN becomes silence, the rest is clipped).</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = 44100, int channels = 1)
        : this(name, Audio.Pcm16.FromFloats(samples), sampleRate, channels)
    {
    }

    private AudioClip(string name, byte[] pcm16, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (pcm16.Length % 2 != 0) throw new ArgumentException("16-bit samples take two bytes each", nameof(pcm16));
        Name = name;
        Pcm16 = pcm16;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip over 16-bit little-endian samples made elsewhere; the array is kept, not copied.</summary>
    public static AudioClip FromPcm16(string name, byte[] pcm16, int sampleRate = 44100, int channels = 1) => new(name, pcm16, sampleRate, channels);

    public string Name { get; }
    /// <summary>The samples, two bytes each, little-endian; not to be changed once the clip has been played.</summary>
    public byte[] Pcm16 { get; }
    /// <summary>Samples over all channels.</summary>
    public int SampleCount => Pcm16.Length / 2;
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length => SampleCount / (float)(SampleRate * Channels);

    /// <summary>The sample at <paramref name="index"/> as a float in [-1, 1].</summary>
    public float Sample(int index) => Audio.Pcm16.ToFloat(Pcm16, index);

    /// <summary>Every sample as a float in [-1, 1], in a new array (for analysis; the clip keeps only its 16-bit form).</summary>
    public float[] ToFloats()
    {
        var samples = new float[SampleCount];
        for (int k = 0; k < samples.Length; k++) samples[k] = Sample(k);
        return samples;
    }

    /// <summary>Backend handle (a sound effect, a buffer); set lazily by the audio backend.</summary>
    public object? BackendData { get; set; }
}
