namespace Quillow.Sound;

/// <summary>Note names ("C5", "F#4", "Bb3") and MIDI numbers to frequencies; A4 is 440 Hz.</summary>
public static class Pitch
{
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string note) => Hz(Midi(note));

    /// <summary>
    /// The frequency ratio of a small interval (a vibrato's swing, under two semitones) by a short
    /// series for 2^x, much cheaper per sample than a power.
    /// </summary>
    public static double SmallRatio(double semitones)
    {
        double y = semitones / 12 * 0.6931471805599453;
        return 1 + y * (1 + y * (0.5 + y * (1 / 6.0 + y / 24)));
    }

    public static int Midi(string note)
    {
        if (note.Length < 2) throw new FormatException($"Not a note: '{note}'");
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Not a note: '{note}'"),
        };
        int at = 1;
        if (note[at] == '#') { semitone++; at++; }
        else if (note[at] == 'b') { semitone--; at++; }
        if (!int.TryParse(note.AsSpan(at), out int octave)) throw new FormatException($"Not a note: '{note}'");
        return 12 * (octave + 1) + semitone;
    }
}
