namespace Vaultmire.Game.Tests;

/// <summary>Small WAV files that test content folders use as sound clips.</summary>
internal static class TestTones
{
    public const int Rate = 8000;

    /// <summary>A mono 16-bit tone of the given length.</summary>
    public static void Write(string file, float seconds, Func<int, short> sample)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        int frames = (int)(seconds * Rate);
        using var writer = new BinaryWriter(File.Create(file));
        writer.Write("RIFF"u8);
        writer.Write(36 + frames * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(Rate);
        writer.Write(Rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(frames * 2);
        for (int i = 0; i < frames; i++) writer.Write(sample(i));
    }
}
