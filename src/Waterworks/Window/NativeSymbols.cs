using System.Runtime.InteropServices;
using System.Text;

namespace Waterworks.Window;

/// <summary>
/// Finds functions inside the loaded raylib library that it does not export: the window toolkit
/// it is built on reports every button and key event, but raylib keeps only "is it down now".
/// The addresses come from the library file's own symbol table, placed where the library was
/// loaded; anything unexpected (another platform, a stripped or different file) gives none,
/// and the window falls back to reading raylib's state.
/// </summary>
internal sealed class NativeSymbols
{
    private readonly Dictionary<string, (ulong Value, ulong Size)> _functions;
    private readonly nint _base;

    private NativeSymbols(Dictionary<string, (ulong Value, ulong Size)> functions, nint loadBase)
    {
        _functions = functions;
        _base = loadBase;
    }

    /// <summary>The loaded raylib's symbols, or null with the reason when they cannot be used.</summary>
    public static NativeSymbols? ForLoadedRaylib(out string? why)
    {
        why = null;
        try
        {
            if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
            {
                why = "not a 64-bit Linux process";
                return null;
            }
            var path = LoadedPath("libraylib");
            if (path == null)
            {
                why = "raylib is not loaded from a file";
                return null;
            }
            var functions = ReadFunctions(File.ReadAllBytes(path));
            if (functions == null)
            {
                why = "the library has no symbol table";
                return null;
            }
            var handle = NativeLibrary.Load(path);
            nint? loadBase = null;
            // Two exported functions must agree on where the library sits, or the file is not the one loaded.
            foreach (var name in new[] { "InitWindow", "GetWindowHandle", "PollInputEvents" })
            {
                if (!functions.TryGetValue(name, out var sym) || !NativeLibrary.TryGetExport(handle, name, out var address))
                {
                    why = "the library lacks " + name;
                    return null;
                }
                var b = address - (nint)sym.Value;
                if (loadBase != null && loadBase != b)
                {
                    why = "the symbol table does not match the loaded library";
                    return null;
                }
                loadBase = b;
            }
            return new NativeSymbols(functions, loadBase!.Value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or IndexOutOfRangeException or ArgumentException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>The address of a function of the library, or zero when it has none by that name.</summary>
    public nint Function(string name) =>
        _functions.TryGetValue(name, out var sym) && sym.Size > 0 ? _base + (nint)sym.Value : 0;

    private static string? LoadedPath(string stem)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            var file = Path.GetFileName(path);
            if (file.StartsWith(stem + ".so", StringComparison.Ordinal) && File.Exists(path)) return path;
        }
        return null;
    }

    // ELF64, little-endian: the full symbol table (.symtab) holds the functions that the dynamic
    // table leaves out.
    private static Dictionary<string, (ulong Value, ulong Size)>? ReadFunctions(byte[] elf)
    {
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return null;
        var span = elf.AsSpan();
        ulong shoff = BitConverter.ToUInt64(span[0x28..]);
        int shentsize = BitConverter.ToUInt16(span[0x3A..]);
        int shnum = BitConverter.ToUInt16(span[0x3C..]);
        if (shentsize < 64) return null;
        for (int i = 0; i < shnum; i++)
        {
            var sh = span.Slice(checked((int)shoff + i * shentsize), 64);
            if (BitConverter.ToUInt32(sh[4..]) != 2) continue; // SHT_SYMTAB
            ulong offset = BitConverter.ToUInt64(sh[0x18..]);
            ulong size = BitConverter.ToUInt64(sh[0x20..]);
            int link = (int)BitConverter.ToUInt32(sh[0x28..]);
            ulong entsize = BitConverter.ToUInt64(sh[0x38..]);
            var strtab = span.Slice(checked((int)shoff + link * shentsize), 64);
            int strOffset = checked((int)BitConverter.ToUInt64(strtab[0x18..]));
            int strSize = checked((int)BitConverter.ToUInt64(strtab[0x20..]));
            var strings = span.Slice(strOffset, strSize);
            var result = new Dictionary<string, (ulong Value, ulong Size)>(StringComparer.Ordinal);
            for (ulong at = offset; entsize >= 24 && at + entsize <= offset + size; at += entsize)
            {
                var sym = span.Slice(checked((int)at), 24);
                if ((sym[4] & 0xf) != 2) continue; // STT_FUNC
                int name = (int)BitConverter.ToUInt32(sym);
                ulong value = BitConverter.ToUInt64(sym[8..]);
                if (value == 0 || name <= 0 || name >= strings.Length) continue;
                int end = strings[name..].IndexOf((byte)0);
                if (end <= 0) continue;
                result.TryAdd(Encoding.ASCII.GetString(strings.Slice(name, end)), (value, BitConverter.ToUInt64(sym[16..])));
            }
            return result;
        }
        return null;
    }
}
