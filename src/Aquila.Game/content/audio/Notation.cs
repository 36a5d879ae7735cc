using System.Globalization;

namespace Aquila.Game;

/// <summary>The small text notation the music is written in: notes "F#5:1.5" (name, octave, beats), rests "r:1",
/// chords "Bm7:4" (root, quality, beats).</summary>
internal static class Notation
{
    public readonly record struct Event(double Beat, double Beats, int Midi, int[] Chord);

    private static readonly int[] LetterSemis = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    private static int PitchClass(string s, ref int pos)
    {
        int pc = LetterSemis[char.ToUpperInvariant(s[pos]) - 'A'];
        pos++;
        if (pos < s.Length && s[pos] == '#') { pc++; pos++; }
        else if (pos < s.Length && s[pos] == 'b') { pc--; pos++; }
        return (pc + 12) % 12;
    }

    private static (string Head, double Beats) Split(string token)
    {
        int c = token.IndexOf(':');
        return (token[..c], double.Parse(token[(c + 1)..], CultureInfo.InvariantCulture));
    }

    /// <summary>A melody line; rests are left out of the result but take their time.</summary>
    public static List<Event> Melody(string text)
    {
        var list = new List<Event>();
        double beat = 0;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (head, beats) = Split(token);
            if (head != "r")
            {
                int pos = 0;
                int pc = PitchClass(head, ref pos);
                int octave = int.Parse(head[pos..], CultureInfo.InvariantCulture);
                list.Add(new Event(beat, beats, 12 * (octave + 1) + pc, Array.Empty<int>()));
            }
            beat += beats;
        }
        return list;
    }

    /// <summary>A chord progression. Each event's <see cref="Event.Midi"/> is the root's pitch class (0 = C) and
    /// <see cref="Event.Chord"/> the intervals above it.</summary>
    public static List<Event> Chords(string text)
    {
        var list = new List<Event>();
        double beat = 0;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (head, beats) = Split(token);
            int pos = 0;
            int pc = PitchClass(head, ref pos);
            int[] intervals = head[pos..] switch
            {
                "" => new[] { 0, 4, 7 },
                "m" => new[] { 0, 3, 7 },
                "7" => new[] { 0, 4, 7, 10 },
                "m7" => new[] { 0, 3, 7, 10 },
                "maj7" => new[] { 0, 4, 7, 11 },
                "sus" => new[] { 0, 5, 7 },
                var q => throw new FormatException($"Unknown chord quality '{q}' in '{token}'."),
            };
            list.Add(new Event(beat, beats, pc, intervals));
            beat += beats;
        }
        return list;
    }

    /// <summary>The chord's tones voiced closest around <paramref name="centre"/> (a MIDI note), lowest first.</summary>
    public static int[] Voice(Event chord, int centre)
    {
        var notes = new int[chord.Chord.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            int pc = (chord.Midi + chord.Chord[i]) % 12;
            int n = centre - ((centre - pc) % 12 + 12) % 12; // highest note with this pitch class at or below centre
            if (centre - n > 6) n += 12;
            notes[i] = n;
        }
        Array.Sort(notes);
        return notes;
    }

    /// <summary>The chord's root in the octave starting at <paramref name="lowest"/>.</summary>
    public static int Root(Event chord, int lowest) => lowest + ((chord.Midi - lowest) % 12 + 12) % 12;
}
