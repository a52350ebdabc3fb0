/*
 * Builds a 44-byte header from the clip's rate, channel count and data length, then sends it and
 * the samples to a stream; the path overload only supplies a file stream and closes it.
 */
using System.Buffers.Binary;
using Quillow.Platform.Audio;

namespace Quillow.Sound;

/// <summary>Writes a clip as a 16-bit PCM WAV file.</summary>
public static class WavWriter
{
    /// <summary>
    /// An existing file at the path is overwritten.
    /// </summary>
    public static void Write(AudioClip clip, string path)
    {
        using var stream = File.Create(path);
        Write(clip, stream);
    }

    /// <summary>
    /// The stream is left open, at the end of the data, for the caller to close.
    /// </summary>
    public static void Write(AudioClip clip, Stream stream)
    {
        int dataBytes = clip.Pcm16.Length;
        var header = new byte[44];
        var span = header.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts the bytes after this field: 44 - 8 = 36 of header plus the samples, so 1000 data
        // bytes give 1036.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz mono gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        stream.Write(header);
        // The clip holds its samples as 16-bit little-endian PCM already, the WAV file's own form.
        stream.Write(clip.Pcm16);
    }
}
