using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Skyrung.Engine.Raylib;

/// <summary>
/// The left mouse button's presses and releases as they happened, not as the button stands when a frame begins: a
/// tap whose press and release both fall between two frames (a touchpad tap, a quick click) would otherwise never
/// be seen. The window library only keeps the button's state, so its own button callback gets one of ours in
/// front: ours notes the change and the pointer position, then hands the event on.
/// <para>
/// The window library is linked inside the Raylib native library and not exported; its set-callback function is
/// found in that library's symbol table. When that cannot be done (another platform, a stripped build)
/// <see cref="Installed"/> stays false and the caller samples the button as before.
/// </para>
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static readonly List<(Vector2 Window, bool Down)> Queue = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;

    private static IntPtr hookedWindow;

    public static bool Installed { get; private set; }

    /// <summary>Called after a window opened. True when its button events are queued from now on.</summary>
    public static bool Install()
    {
        Installed = false;
        Queue.Clear();
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)
                NativeSymbols.Find("libraylib", "glfwSetMouseButtonCallback");
            var window = (IntPtr)RL.GetWindowHandle();
            if (setCallback is null || window == IntPtr.Zero) return false;
            // A window opened again gets the callback again; the one before it is gone with its window.
            var before = setCallback(window, &OnMouseButton);
            if (window != hookedWindow) previous = before;
            hookedWindow = window;
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
        return true;
    }

    /// <summary>Takes the presses and releases since the last call, oldest first, with the pointer's window position at each.</summary>
    public static void Drain(List<(Vector2 Window, bool Down)> into)
    {
        into.AddRange(Queue);
        Queue.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton) Queue.Add((RL.GetMousePosition(), action == Press));
        if (previous is not null) previous(window, button, action, mods);
    }
}

/// <summary>Addresses of functions of a loaded native library by its symbol table (ELF, 64-bit, little-endian).</summary>
internal static class NativeSymbols
{
    /// <summary>
    /// The address of <paramref name="symbol"/> in the loaded library whose file name starts with
    /// <paramref name="library"/>, or zero when it is not loaded or has no such symbol.
    /// </summary>
    public static IntPtr Find(string library, string symbol)
    {
        var (path, baseAddress) = Loaded(library);
        if (path is null) return IntPtr.Zero;
        long value = SymbolValue(File.ReadAllBytes(path), symbol);
        return value == 0 ? IntPtr.Zero : (IntPtr)(baseAddress + value);
    }

    /// <summary>The file and load address of a library, from the process's memory map.</summary>
    private static (string? Path, long Base) Loaded(string library)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // address perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || !Path.GetFileName(parts[5]).StartsWith(library, StringComparison.Ordinal)) continue;
            if (Convert.ToInt64(parts[2], 16) != 0) continue;
            return (parts[5].Trim(), Convert.ToInt64(parts[0].Split('-')[0], 16));
        }
        return (null, 0);
    }

    /// <summary>The value (offset from the load address) of a defined function symbol in the static symbol table; 0 when absent.</summary>
    internal static long SymbolValue(byte[] elf, string symbol)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        var span = elf.AsSpan();
        long sectionTable = BitConverter.ToInt64(span[0x28..]);
        int entrySize = BitConverter.ToUInt16(span[0x3A..]);
        int count = BitConverter.ToUInt16(span[0x3C..]);
        var wanted = System.Text.Encoding.ASCII.GetBytes(symbol);
        for (int i = 0; i < count; i++)
        {
            var section = span.Slice(checked((int)(sectionTable + (long)i * entrySize)), 64);
            if (BitConverter.ToUInt32(section[4..]) != 2) continue; // SHT_SYMTAB
            long offset = BitConverter.ToInt64(section[0x18..]);
            long size = BitConverter.ToInt64(section[0x20..]);
            int link = (int)BitConverter.ToUInt32(section[0x28..]);
            long symbolSize = BitConverter.ToInt64(section[0x38..]);
            var strings = span.Slice(checked((int)(sectionTable + (long)link * entrySize)), 64);
            long stringsAt = BitConverter.ToInt64(strings[0x18..]);
            for (long at = offset; at + symbolSize <= offset + size; at += symbolSize)
            {
                var entry = span.Slice((int)at, 24);
                if ((entry[4] & 0xF) != 2 || BitConverter.ToUInt16(entry[6..]) == 0) continue; // a defined function
                var name = span[(int)(stringsAt + BitConverter.ToUInt32(entry))..];
                if (name.Length > wanted.Length && name[wanted.Length] == 0 && name[..wanted.Length].SequenceEqual(wanted))
                    return BitConverter.ToInt64(entry[8..]);
            }
        }
        return 0;
    }
}
