namespace DownhillRivals.Content.Audio.Synth;

/// <summary>Chord names ("C", "Am", "F#m7", "Gsus4", "Ebmaj7", "D7", "Cadd9") as a root and intervals.</summary>
public readonly record struct Chord(int Root, int[] Intervals)
{
    public static Chord Parse(string name)
    {
        int root = name[0] switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => throw new FormatException($"Not a chord: '{name}'.") };
        int i = 1;
        if (i < name.Length && name[i] == '#') { root++; i++; }
        else if (i < name.Length && name[i] == 'b') { root--; i++; }
        var quality = name[i..];
        int[] intervals = quality switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "m7" => new[] { 0, 3, 7, 10 },
            "sus4" => new[] { 0, 5, 7 },
            "sus2" => new[] { 0, 2, 7 },
            "add9" => new[] { 0, 4, 7, 14 },
            "madd9" => new[] { 0, 3, 7, 14 },
            _ => throw new FormatException($"Unknown chord quality in '{name}'."),
        };
        return new Chord((root + 12) % 12, intervals);
    }

    /// <summary>MIDI notes of the chord with its root in the octave of <paramref name="baseMidi"/>, kept close above it.</summary>
    public int[] Notes(int baseMidi)
    {
        int root = baseMidi + ((Root - baseMidi) % 12 + 12) % 12;
        var notes = new int[Intervals.Length];
        for (int i = 0; i < notes.Length; i++) notes[i] = root + Intervals[i];
        return notes;
    }

    public int RootNote(int baseMidi) => baseMidi + ((Root - baseMidi) % 12 + 12) % 12;
}

/// <summary>Note names such as "C4", "F#5", "Bb3" as MIDI numbers (C4 = 60).</summary>
public static class NoteName
{
    public static int Parse(string token)
    {
        int pc = token[0] switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => throw new FormatException($"Not a note: '{token}'.") };
        int i = 1;
        if (token[i] == '#') { pc++; i++; }
        else if (token[i] == 'b') { pc--; i++; }
        int octave = int.Parse(token[i..], System.Globalization.CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + pc;
    }
}
