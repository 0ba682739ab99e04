/*
 * Reads a PE file's subsystem, version strings and manifest by parsing its resource bytes
 * directly. Read copies out the resource tree, and Leaves descends it through Entries, three
 * directories deep, fetching the bytes each leaf points at. StringsOf then parses the version
 * block, a separate nested format with its own lengths and padding. Offsets inside the tree count
 * from its first byte, while leaves hold addresses relative to the loaded image, so the two are
 * resolved differently.
 */
using System.Buffers.Binary;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Lightward.Tests.Desktop;

/// <summary>What a Windows executable tells the system about itself: its subsystem, version strings and manifest, read from its PE file.</summary>
internal sealed class WindowsResources
{
    private const int VersionType = 16;
    private const int ManifestType = 24;

    private WindowsResources(Subsystem subsystem, IReadOnlyDictionary<string, string> versionStrings, string? manifest)
    {
        Subsystem = subsystem;
        VersionStrings = versionStrings;
        Manifest = manifest;
    }

    public Subsystem Subsystem { get; }
    public IReadOnlyDictionary<string, string> VersionStrings { get; }
    public string? Manifest { get; }

    public static WindowsResources Read(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var headers = pe.PEHeaders;
        var table = headers.PEHeader!.ResourceTableDirectory;
        byte[] resources = pe.GetSectionData(table.RelativeVirtualAddress).GetContent(0, table.Size).ToArray();
        byte[] Data(int rva, int size) => pe.GetSectionData(rva).GetContent(0, size).ToArray();
        var version = Leaves(resources, VersionType, Data).FirstOrDefault();
        var manifest = Leaves(resources, ManifestType, Data).FirstOrDefault();
        // The first leaf of a type is used, whatever its name or language. No version resource
        // gives an empty dictionary, but no manifest gives null. Decoding keeps a leading byte
        // order mark, so it is trimmed.
        return new WindowsResources(headers.PEHeader.Subsystem, version is null ? new Dictionary<string, string>() : StringsOf(version),
            manifest is null ? null : Encoding.UTF8.GetString(manifest).TrimStart('\uFEFF'));
    }

    /// <summary>The data of every resource of a type: the resource tree is type, then name, then language.</summary>
    private static IEnumerable<byte[]> Leaves(byte[] tree, int type, Func<int, int, byte[]> data)
    {
        foreach (var (id, names) in Entries(tree, 0))
        {
            // Read as a signed int, a target with its high bit set is negative, so this skips
            // other types and targets that are not directories.
            if (id != type || names >= 0) continue;
            foreach (var (_, languages) in Entries(tree, names & 0x7FFFFFFF))
            foreach (var (_, leaf) in Entries(tree, languages & 0x7FFFFFFF))
                yield return data(BinaryPrimitives.ReadInt32LittleEndian(tree.AsSpan(leaf)), BinaryPrimitives.ReadInt32LittleEndian(tree.AsSpan(leaf + 4)));
        }
    }

    /// <summary>A resource directory's entries: each id and where it leads (high bit set: another directory).</summary>
    private static IEnumerable<(int Id, int Target)> Entries(byte[] tree, int directory)
    {
        // Bytes 12 and 14 of the 16-byte header count the named and the numbered entries, which
        // follow as one run of 8-byte records.
        int count = BinaryPrimitives.ReadUInt16LittleEndian(tree.AsSpan(directory + 12)) + BinaryPrimitives.ReadUInt16LittleEndian(tree.AsSpan(directory + 14));
        for (int i = 0; i < count; i++)
        {
            int entry = directory + 16 + 8 * i;
            yield return (BinaryPrimitives.ReadInt32LittleEndian(tree.AsSpan(entry)), BinaryPrimitives.ReadInt32LittleEndian(tree.AsSpan(entry + 4)));
        }
    }

    /// <summary>The strings of a version resource: the nodes three deep (version, string file info, string table, string).</summary>
    private static Dictionary<string, string> StringsOf(byte[] version)
    {
        var strings = new Dictionary<string, string>();
        int U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(version.AsSpan(at));
        // Rounds up to a multiple of four: 5 becomes 8, and 8 stays 8.
        static int Align(int at) => (at + 3) & ~3;
        void Walk(int at, int end, int depth)
        {
            // A zero length is padding; without this test the position would not advance and the
            // loop would not end.
            while (at + 6 <= end && U16(at) > 0)
            {
                int length = U16(at), valueLength = U16(at + 2), isText = U16(at + 4);
                int keyEnd = at + 6;
                while (U16(keyEnd) != 0) keyEnd += 2;
                string key = Encoding.Unicode.GetString(version, at + 6, keyEnd - at - 6);
                int value = Align(keyEnd + 2);
                // Text values give their length in UTF-16 units, others in bytes: a text length of
                // 6 covers 12 bytes.
                int valueBytes = isText == 1 ? valueLength * 2 : valueLength;
                if (depth == 3 && isText == 1) strings[key] = Encoding.Unicode.GetString(version, value, valueBytes).TrimEnd('\0');
                // Children start after the padded value and stop at this node's own end, so
                // siblings are left to the loop.
                Walk(Align(value + valueBytes), at + length, depth + 1);
                at = Align(at + length);
            }
        }
        Walk(0, version.Length, 0);
        return strings;
    }
}
