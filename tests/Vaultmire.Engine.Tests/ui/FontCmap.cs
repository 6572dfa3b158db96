/*
 * Loads a whole font file into memory, follows its table directory to the cmap table, and merges
 * the code points found in the format 4 and format 12 subtables into one set. Subtables of other
 * formats are passed over. Glyph 0 means "no glyph", so a character that maps to it is left out of
 * the set.
 */
using System.Buffers.Binary;

namespace Vaultmire.Engine.Tests.UI;

/// <summary>The characters a TrueType file maps to a glyph, read from its cmap table (formats 4 and 12).</summary>
public static class FontCmap
{
    public static HashSet<int> Read(string file)
    {
        var font = File.ReadAllBytes(file);
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
        int cmap = -1;
        // Directory records start at byte 12 and take 16 bytes each; the table's offset from the
        // file start sits 8 bytes into its record.
        for (int i = 0, tables = U16(4); i < tables; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == "cmap") cmap = (int)U32(12 + 16 * i + 8);
        if (cmap < 0) throw new InvalidDataException($"{file} has no cmap table");
        var mapped = new HashSet<int>();
        for (int i = 0, subtables = U16(cmap + 2); i < subtables; i++)
        {
            int at = cmap + (int)U32(cmap + 4 + 8 * i + 4);
            switch (U16(at))
            {
                case 4:
                    int segments = U16(at + 6) / 2;
                    // Four parallel arrays follow the 14-byte header, and the extra 2 skips a
                    // padding word after the end codes.
                    int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
                    for (int s = 0; s < segments; s++)
                    {
                        // The delta is signed: with start 65, delta -29 and offset 0, character 65
                        // gets glyph 36.
                        int end = U16(ends + 2 * s), start = U16(starts + 2 * s), delta = (short)U16(deltas + 2 * s), offset = U16(offsets + 2 * s);
                        for (int c = start; c <= end && c != 0xFFFF; c++)
                        {
                            // A nonzero offset counts bytes from its own slot in the offsets
                            // array, not from the subtable.
                            int glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * s + offset + 2 * (c - start));
                            if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                            if (glyph != 0) mapped.Add(c);
                        }
                    }
                    break;
                case 12:
                    for (uint g = 0, groups = U32(at + 12); g < groups; g++)
                    {
                        int group = at + 16 + 12 * (int)g;
                        for (uint c = U32(group); c <= U32(group + 4); c++)
                            if (U32(group + 8) + (c - U32(group)) != 0) mapped.Add((int)c);
                    }
                    break;
            }
        }
        return mapped;
    }
}
