namespace Aquila.Game;

/// <summary>Writes mono samples as a 16-bit PCM WAV file, for auditioning the synthesised sounds.</summary>
internal static class WavWriter
{
    /// <summary>Samples as they are played, written as they are.</summary>
    public static void Write(Stream output, short[] samples, int sampleRate)
    {
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);          // PCM
        w.Write((short)1);          // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);    // bytes per second
        w.Write((short)2);          // bytes per frame
        w.Write((short)16);         // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write(s);
    }
}
