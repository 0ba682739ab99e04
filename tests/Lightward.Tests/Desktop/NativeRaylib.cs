using System.Buffers.Binary;

namespace Lightward.Tests.Desktop;

/// <summary>The native Raylib library a platform loads, and whether a file is one built for that platform.</summary>
internal sealed record NativeRaylib(string File)
{
    public static NativeRaylib For(string rid) => new(rid.StartsWith("win") ? "raylib.dll" : rid.StartsWith("osx") ? "libraylib.dylib" : "libraylib.so");

    /// <summary>Whether <paramref name="path"/> is an ELF, PE or Mach-O library for the system and processor of <paramref name="rid"/>.</summary>
    public static bool IsBuiltFor(string path, string rid)
    {
        if (!System.IO.File.Exists(path)) return false;
        var head = new byte[4096];
        using (var stream = System.IO.File.OpenRead(path)) stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        bool arm = rid.EndsWith("arm64");
        if (rid.StartsWith("linux"))
        {
            // ELF, machine at 18: 0x3E x86-64, 0xB7 AArch64.
            return head[0] == 0x7F && head.AsSpan(1, 3).SequenceEqual("ELF"u8)
                && BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(18)) == (arm ? 0xB7 : 0x3E);
        }
        if (rid.StartsWith("osx"))
        {
            // A 64-bit Mach-O of that processor, or a universal file (which holds both).
            uint magic = BinaryPrimitives.ReadUInt32LittleEndian(head);
            if (BinaryPrimitives.ReadUInt32BigEndian(head) == 0xCAFEBABE) return true;
            return magic == 0xFEEDFACF && BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)) == (arm ? 0x0100000Cu : 0x01000007u);
        }
        // PE: "MZ", the PE header's offset at 0x3C, its machine after "PE\0\0": 0x8664 x64, 0xAA64 arm64.
        if (head[0] != 'M' || head[1] != 'Z') return false;
        int pe = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(0x3C));
        return pe + 6 <= head.Length && BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(pe + 4)) == (arm ? 0xAA64 : 0x8664);
    }
}
