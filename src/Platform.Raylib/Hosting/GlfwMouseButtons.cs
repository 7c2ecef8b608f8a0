using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// The left mouse button's presses and releases as the window library reports them, in order. Raylib keeps one state
/// per button and frame, so a press and a release between two frames cancel out there; its window library (GLFW,
/// linked into raylib's own library) calls a mouse-button callback for each. That library's functions are not exported,
/// but on Linux raylib's library carries its symbol table: <see cref="Find"/> looks them up there, <see cref="Install"/>
/// puts this callback in front of raylib's, which it then calls with every event unchanged. Where the table is missing
/// (or on another system) nothing is installed and the window's states are read as before.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    /// <summary>The window library's entry points this needs.</summary>
    internal sealed record Entry(nint SetMouseButtonCallback, nint GetCurrentContext);

    private const int Capacity = 64;
    private static readonly int[] changes = new int[Capacity];
    private static int head, count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibs;

    /// <summary>Whether the callback is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>The next change of the left button since the last call: 1 down, -1 up, 0 none.</summary>
    public static int Next()
    {
        if (count == 0) return 0;
        int change = changes[head];
        head = (head + 1) % Capacity;
        count--;
        return change;
    }

    /// <summary>Looks the entry points up in raylib's library; null where they cannot be found. Any thread.</summary>
    public static Entry? Find()
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return null;
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return null;
            if (!NativeLibrary.TryGetExport(library, "GetWindowHandle", out var exported)) return null;
            var path = MappedFile(exported);
            if (path == null) return null;
            var symbols = ElfSymbols.Read(File.ReadAllBytes(path), "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
            if (symbols.Count != 3) return null;
            // Where the library was loaded: the exported function's address less its place in the file's table.
            nint load = exported - (nint)symbols["GetWindowHandle"];
            return new Entry(load + (nint)symbols["glfwSetMouseButtonCallback"], load + (nint)symbols["glfwGetCurrentContext"]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Puts the callback in front of raylib's on the window; on the window's thread, once the window is open.</summary>
    public static void Install(Entry entry)
    {
        if (Installed) return;
        var window = ((delegate* unmanaged[Cdecl]<nint>)entry.GetCurrentContext)();
        if (window == 0) return;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)entry.SetMouseButtonCallback;
        var previous = set(window, &OnButton);
        if (previous == null)
        {
            // Raylib had none: put things back as they were.
            set(window, null);
            return;
        }
        raylibs = previous;
        Installed = true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW's left button is 0; its actions are 1 (press) and 0 (release).
        if (button == 0 && action is 0 or 1 && count < Capacity)
        {
            changes[(head + count) % Capacity] = action == 1 ? 1 : -1;
            count++;
        }
        raylibs(window, button, action, mods);
    }

    // The file mapped at an address of this process, from the kernel's list of its mappings.
    private static string? MappedFile(nint address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
                || at < start || at >= end) continue;
            int slash = line.IndexOf('/');
            return slash >= 0 ? line[slash..] : null;
        }
        return null;
    }
}
