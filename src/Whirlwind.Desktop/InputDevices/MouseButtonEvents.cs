using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Whirlwind.Desktop.InputDevices;

/// <summary>
/// The left mouse button's presses and releases one by one, as the window system reports them. Raylib keeps
/// only the button's state at the end of each frame's event poll, so a touchpad tap that goes down and up
/// between two frames leaves no trace there. Its window library (GLFW, built into the raylib library and not
/// exported) calls a handler for each change: this finds the library's function that sets that handler by
/// its symbol in the library file, puts its own handler in front of raylib's and hands every event on.
/// Where that cannot be done (another platform, a stripped library), <see cref="Installed"/> stays false and
/// the game reads the held state alone, as before.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Release = 0;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibHandler;
    private static readonly List<bool> pending = new();

    public static bool Installed { get; private set; }

    /// <summary>Puts the handler in place, once, after the window is open; says why not when it cannot.</summary>
    public static string? Install()
    {
        if (Installed) return null;
        if (!OperatingSystem.IsLinux()) return "mouse button events are read one by one only on Linux";
        try
        {
            var found = FindGlfw();
            if (found is null) return "the window library's functions were not found in the raylib library";
            var (setHandler, currentContext) = found.Value;
            nint window = ((delegate* unmanaged[Cdecl]<nint>)currentContext)();
            if (window == 0) return "no window to listen to";
            var previous = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setHandler)(window, &OnButton);
            raylibHandler = previous;
            Installed = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return ex.Message;
        }
    }

    /// <summary>Moves the left button's changes since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void DrainInto(List<bool> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }

    // Called on the main thread, inside raylib's event poll at the end of each frame.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton) pending.Add(action != Release);
        if (raylibHandler != null) raylibHandler(window, button, action, mods);
    }

    /// <summary>The addresses of glfwSetMouseButtonCallback and glfwGetCurrentContext in the loaded raylib library.</summary>
    private static (nint SetHandler, nint CurrentContext)? FindGlfw()
    {
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint anchor = NativeLibrary.GetExport(raylib, "InitWindow");
        string? path = LoadedPath("libraylib");
        if (path is null) return null;
        var symbols = ElfSymbols.Read(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
        if (symbols.Count < 3) return null;
        // Where the library was loaded: the exported function's address less its place in the file.
        nint bias = anchor - (nint)symbols["InitWindow"];
        return (bias + (nint)symbols["glfwSetMouseButtonCallback"], bias + (nint)symbols["glfwGetCurrentContext"]);
    }

    /// <summary>The file of the loaded library whose name starts with <paramref name="name"/>, from the process's own map.</summary>
    private static string? LoadedPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string path = line[slash..];
            if (Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal)) return path;
        }
        return null;
    }

    /// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's full symbol table.</summary>
    internal static class ElfSymbols
    {
        private const int SymbolTable = 2;

        public static Dictionary<string, ulong> Read(ReadOnlySpan<byte> elf, params string[] names)
        {
            var found = new Dictionary<string, ulong>();
            try
            {
                ReadInto(found, elf, names);
            }
            catch (ArgumentOutOfRangeException)
            {
                // A cut or odd file points past its end: what it names is not to be trusted.
                found.Clear();
            }
            return found;
        }

        private static void ReadInto(Dictionary<string, ulong> found, ReadOnlySpan<byte> elf, string[] names)
        {
            // "\x7fELF", 64-bit, little-endian.
            if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
                return;
            long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
            int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
            int sections = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
            var wanted = new HashSet<string>(names);
            for (int i = 0; i < sections; i++)
            {
                var header = elf.Slice((int)(sectionsAt + (long)i * sectionSize), sectionSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
                long at = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
                long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
                long entry = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
                var strings = elf.Slice((int)(sectionsAt + (long)link * sectionSize), sectionSize);
                long stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
                for (long s = 0; entry > 0 && s + entry <= size; s += entry)
                {
                    var symbol = elf.Slice((int)(at + s), (int)entry);
                    uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                    ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    if (value == 0) continue;
                    var rest = elf[(int)(stringsAt + nameAt)..];
                    string name = Encoding.ASCII.GetString(rest[..rest.IndexOf((byte)0)]);
                    if (wanted.Contains(name)) found[name] = value;
                }
            }
        }
    }
}
