namespace Aquila.Game;

/// <summary>The four music loops: the menu's calm theme and three in-game tracks that the attack controller rotates
/// through. Each is eight whole bars, mixed around the loop so it repeats without a seam.</summary>
internal static class MusicTracks
{
    // Music sits under the effects: its loudest moment is quieter than a typical effect's.
    private const float MusicPeak = 0.55f;

    /// <summary>"Above the Clouds": slow, wide and bright, D major.</summary>
    public static float[] Menu()
    {
        var t = new LoopTrack(bpm: 80, bars: 8, seed: 501);
        var chords = Notation.Chords("D:4 Bm7:4 Gmaj7:4 A:4 D:4 F#m:4 G:4 Asus:2 A:2");
        t.Pad(Instrument.Pad, chords, centre: 62, gain: 0.16f);
        t.Bass(Instrument.Bass, chords, lowest: 38, new[] { (0.0, 3.6, 0) }, 0.42f);
        t.Arpeggio(Instrument.Pluck, chords, centre: 66, new[] { 0, 1, 2, 3, 4, 3, 2, 1 }, 0.5, 0.45, 0.2f);
        t.Melody(Instrument.Bell,
            "F#5:2 E5:1 D5:1 B4:3 r:1 D5:2 E5:1 F#5:1 E5:4 " +
            "F#5:2 A5:1 F#5:1 E5:2 C#5:2 D5:1 B4:1 D5:1 E5:1 D5:2 C#5:2", 0.3f);
        return t.Finish(echoBeats: 0.75, feedback: 0.35f, wet: 0.35f, peak: MusicPeak);
    }

    /// <summary>"The Hunt": a steady adventurous groove in A minor with a singing lead.</summary>
    public static float[] InGame()
    {
        var t = new LoopTrack(bpm: 112, bars: 8, seed: 502);
        var chords = Notation.Chords("Am:4 F:4 C:4 G:4 Am:4 F:4 G:4 E:4");
        t.Pad(Instrument.Pad, chords, centre: 60, gain: 0.08f);
        t.Bass(Instrument.SawBass, chords, lowest: 33,
            new[] { (0.0, 0.4, 0), (0.5, 0.4, 0), (1.0, 0.4, 12), (1.5, 0.4, 0), (2.0, 0.4, 0), (2.5, 0.4, 7), (3.0, 0.4, 12), (3.5, 0.4, 7) }, 0.4f);
        t.Arpeggio(Instrument.Pluck, chords, centre: 64, new[] { 0, 2, 1, 2, 3, 2, 1, 2 }, 0.5, 0.3, 0.12f);
        t.Melody(Instrument.Lead,
            "E5:1.5 D5:0.5 C5:1 E5:1 F5:1.5 E5:0.5 C5:2 G5:1.5 F5:0.5 E5:1 C5:1 D5:3 r:1 " +
            "E5:1.5 D5:0.5 C5:1 A4:1 F5:1.5 G5:0.5 A5:2 B5:1 A5:1 G5:1 D5:1 E5:2 G#5:1 B5:1", 0.22f);
        t.Pattern("kick", "x...x.o.x...x...", 0.25, 0.75f);
        t.Pattern("snare", "....x.......x...", 0.25, 0.5f, lastBar: 6);
        t.Pattern("hat", "oxoxoxoxoxoxoxox", 0.25, 0.22f);
        // Bar eight ends in a tom fill that leads back into the top.
        t.Pattern("snare", "....x...", 0.25, 0.5f, firstBar: 7, lastBar: 7);
        foreach (var (beat, drum) in new[] { (2.0, "tomhigh"), (2.5, "tomhigh"), (3.0, "tommid"), (3.25, "tommid"), (3.5, "tomlow"), (3.75, "tomlow") })
            t.Hit(drum, 28 + beat, 0.55f);
        t.Hit("crash", 0, 0.3f);
        return t.Finish(echoBeats: 0.75, feedback: 0.25f, wet: 0.2f, peak: MusicPeak);
    }

    /// <summary>"Storm Front": fast and urgent, E minor, taiko drums under a brass riff.</summary>
    public static float[] InGame2()
    {
        var t = new LoopTrack(bpm: 138, bars: 8, seed: 503);
        var chords = Notation.Chords("Em:4 Em:4 C:4 D:4 Em:4 Em:4 C:4 B:4");
        t.Pad(Instrument.Strings, chords, centre: 59, gain: 0.1f);
        t.Arpeggio(Instrument.Pluck, chords, centre: 64, new[] { 0, 1, 2, 1 }, 0.25, 0.2, 0.11f);
        t.Bass(Instrument.SawBass, chords, lowest: 28,
            new[] { (0.0, 0.35, 0), (0.75, 0.2, 0), (1.5, 0.35, 0), (2.0, 0.35, 12), (3.0, 0.35, 0), (3.5, 0.35, 7) }, 0.45f);
        t.Melody(Instrument.Brass,
            "E5:0.5 r:0.5 E5:0.5 G5:0.5 F#5:1 D5:1 E5:3 r:1 G5:0.5 r:0.5 G5:0.5 A5:0.5 G5:1 E5:1 F#5:2 A5:1 F#5:1 " +
            "E5:0.5 r:0.5 E5:0.5 G5:0.5 B5:1 A5:1 G5:2 F#5:1 E5:1 E5:1 G5:1 C6:1 B5:1 B5:2 D#5:1 F#5:1", 0.2f, legato: 0.8);
        t.Pattern("taiko", "x.....x.x.....o.", 0.25, 0.7f);
        t.Pattern("snare", "....x.......x..o", 0.25, 0.35f);
        t.Pattern("hat", "xooxooxoxooxooxo", 0.25, 0.18f);
        t.Pattern("tomlow", "..............xx", 0.25, 0.4f, firstBar: 3, lastBar: 3);
        t.Pattern("tomlow", "........xxxxxxxx", 0.25, 0.45f, firstBar: 7, lastBar: 7);
        t.Hit("crash", 0, 0.3f);
        t.Hit("crash", 16, 0.25f);
        return t.Finish(echoBeats: 0.5, feedback: 0.2f, wet: 0.15f, peak: MusicPeak);
    }

    /// <summary>"Green Valley": an easy, lyrical flute tune in F major over a light groove.</summary>
    public static float[] InGame3()
    {
        var t = new LoopTrack(bpm: 96, bars: 8, seed: 504);
        var chords = Notation.Chords("F:4 C:4 Dm:4 Bb:4 F:4 C:4 Bb:4 C:4");
        t.Pad(Instrument.Pad, chords, centre: 60, gain: 0.09f);
        t.Arpeggio(Instrument.Pluck, chords, centre: 62, new[] { 0, 1, 2, 3, 1, 2, 3, 4 }, 0.5, 0.4, 0.15f);
        t.Bass(Instrument.Bass, chords, lowest: 29, new[] { (0.0, 1.4, 0), (1.5, 0.4, 7), (2.0, 1.4, 0), (3.5, 0.4, 7) }, 0.42f);
        t.Melody(Instrument.Flute,
            "A5:1.5 G5:0.5 F5:1 C5:1 E5:1.5 F5:0.5 G5:2 F5:1 E5:1 D5:1 A5:1 D5:3 r:1 " +
            "C5:1 F5:1 A5:1.5 C6:0.5 Bb5:1 A5:1 G5:2 F5:1 G5:1 A5:1 D5:1 E5:2 G5:1 E5:1", 0.26f);
        t.Pattern("kick", "x.......x.......", 0.25, 0.5f);
        t.Pattern("rim", "....x.......x...", 0.25, 0.3f);
        t.Pattern("shaker", "oxoxoxoxoxoxoxox", 0.25, 0.2f);
        return t.Finish(echoBeats: 0.75, feedback: 0.3f, wet: 0.3f, peak: MusicPeak);
    }
}
