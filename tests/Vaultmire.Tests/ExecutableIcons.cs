using System.Buffers.Binary;
using System.Reflection.PortableExecutable;

namespace Vaultmire.Tests;

/// <summary>Reads which icons a Windows executable carries, from its resource table.</summary>
internal static class ExecutableIcons
{
    private const int IconType = 3;
    private const int IconGroupType = 14;

    /// <summary>The number of icon images and of icon groups (what Explorer shows) in the executable.</summary>
    public static (int Images, int Groups) Count(byte[] executable)
    {
        using var pe = new PEReader(new MemoryStream(executable));
        var table = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        if (table.Size == 0) return (0, 0);
        var data = pe.GetSectionData(table.RelativeVirtualAddress).GetContent().AsSpan(0, table.Size).ToArray();
        int images = 0, groups = 0;
        foreach (var (id, offset) in Entries(data, 0))
        {
            // A type's subdirectory lists one entry per resource name of that type.
            if (id == IconType) images = Entries(data, offset).Count;
            if (id == IconGroupType) groups = Entries(data, offset).Count;
        }
        return (images, groups);
    }

    private static List<(int Id, int Offset)> Entries(byte[] data, int directory)
    {
        var span = data.AsSpan(directory);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[12..]) + BinaryPrimitives.ReadUInt16LittleEndian(span[14..]);
        var entries = new List<(int, int)>();
        for (int i = 0; i < count; i++)
        {
            var entry = span[(16 + 8 * i)..];
            entries.Add(((int)BinaryPrimitives.ReadUInt32LittleEndian(entry), (int)(BinaryPrimitives.ReadUInt32LittleEndian(entry[4..]) & 0x7FFFFFFF)));
        }
        return entries;
    }
}
