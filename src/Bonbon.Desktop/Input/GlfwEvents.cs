using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bonbon.Engine;
using Raylib_cs;

namespace Bonbon.Desktop.Input;

/// <summary>
/// The window layer inside raylib, reached directly for what raylib does not offer: every mouse
/// button and key change as it happens (raylib keeps only the state at each frame, so a press
/// and release between two frames vanish), the pointer's moves in order, the window asking to be
/// redrawn, and sleeping until the next event or a deadline. raylib's own handlers keep running:
/// each of ours passes the event on, except F12, which raylib would use to write a screenshot
/// into the working folder; the host makes F12 its own.
///
/// raylib does not export these functions, so they are found in its symbol table (Linux). Where
/// that fails (a stripped or unknown library, another system) <see cref="TryInstall"/> returns
/// null and the host falls back to reading raylib's state every poll.
/// </summary>
internal sealed unsafe partial class GlfwEvents : IDisposable
{
    public const int KeyF12 = 301;

    private static readonly string[] Needed =
    [
        "InitWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCursorPosCallback",
        "glfwSetWindowRefreshCallback", "glfwWaitEventsTimeout", "glfwPostEmptyEvent",
    ];

    private static GlfwEvents? Active;

    private readonly nint _window;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setMouseButton;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setKey;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setCursorPos;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setRefresh;
    private readonly delegate* unmanaged[Cdecl]<double, void> _waitTimeout;
    private readonly delegate* unmanaged[Cdecl]<void> _postEmpty;
    private nint _previousMouseButton;
    private nint _previousKey;
    private nint _previousCursorPos;
    private nint _previousRefresh;

    private GlfwEvents(nint window, InputQueue queue, Dictionary<string, nint> at)
    {
        _window = window;
        Queue = queue;
        _setMouseButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)at["glfwSetMouseButtonCallback"];
        _setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)at["glfwSetKeyCallback"];
        _setCursorPos = (delegate* unmanaged[Cdecl]<nint, nint, nint>)at["glfwSetCursorPosCallback"];
        _setRefresh = (delegate* unmanaged[Cdecl]<nint, nint, nint>)at["glfwSetWindowRefreshCallback"];
        _waitTimeout = (delegate* unmanaged[Cdecl]<double, void>)at["glfwWaitEventsTimeout"];
        _postEmpty = (delegate* unmanaged[Cdecl]<void>)at["glfwPostEmptyEvent"];
    }

    public InputQueue Queue { get; }

    /// <summary>Set when the window system asked for the window to be drawn again (uncovered, un-minimised); the host clears it.</summary>
    public bool Exposed { get; set; }

    /// <summary>Hooks the window's events into <paramref name="queue"/>; null (with a debug line) when the window layer cannot be reached.</summary>
    public static GlfwEvents? TryInstall(InputQueue queue, Logger log, Dictionary<string, nint> at)
    {
        if (!OperatingSystem.IsLinux() || Active is not null)
        {
            return null;
        }

        try
        {
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0)
            {
                return null;
            }

            var events = new GlfwEvents(window, queue, at);
            Active = events;
            events._previousMouseButton = events._setMouseButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
            events._previousKey = events._setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
            events._previousCursorPos = events._setCursorPos(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursorPos);
            events._previousRefresh = events._setRefresh(window, (nint)(delegate* unmanaged[Cdecl]<nint, void>)&OnRefresh);
            log.Debug("Window events hooked: every press and release is queued");
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or KeyNotFoundException)
        {
            log.Debug($"Window events cannot be hooked ({e.Message}); reading input once a poll");
            return null;
        }
    }

    /// <summary>Sleeps until an event arrives or <paramref name="seconds"/> pass, handling what arrived.</summary>
    public void Wait(double seconds)
    {
        if (seconds > 0)
        {
            _waitTimeout(seconds);
        }
    }

    /// <summary>Ends a <see cref="Wait"/> early (from any thread).</summary>
    public void Wake() => _postEmpty();

    public void Dispose()
    {
        if (Active != this)
        {
            return;
        }

        _ = _setMouseButton(_window, _previousMouseButton);
        _ = _setKey(_window, _previousKey);
        _ = _setCursorPos(_window, _previousCursorPos);
        _ = _setRefresh(_window, _previousRefresh);
        Active = null;
    }

    /// <summary>Where the window layer's calls are in the loaded raylib (any thread, before or after the window opens); null where they cannot be found.</summary>
    public static Dictionary<string, nint>? Resolve(Logger log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            return Locate(log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException)
        {
            log.Debug($"Window events cannot be hooked ({e.Message}); reading input once a poll");
            return null;
        }
    }

    /// <summary>The call naming the X window of a window, found beside the needed ones where raylib has it (the in-place redraw needs it).</summary>
    public const string GetX11Window = "glfwGetX11Window";

    private static Dictionary<string, nint>? Locate(Logger log) => Locate(log, Needed, [GetX11Window]);

    /// <summary>Where these calls (InitWindow first), and those of <paramref name="optional"/> it has, are in the loaded raylib; null where not all needed ones can be found.</summary>
    private static Dictionary<string, nint>? Locate(Logger log, string[] needed, string[] optional)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow))
        {
            log.Debug("raylib's library cannot be found by name");
            return null;
        }

        DlInfo info;
        if (DlAddr(initWindow, &info) == 0 || info.FileName == 0)
        {
            return null;
        }

        string path = Marshal.PtrToStringUTF8(info.FileName) ?? string.Empty;
        Dictionary<string, ulong> offsets = ElfSymbols.Find(path, [.. needed, .. optional]);
        int found = needed.Count(offsets.ContainsKey);
        if (found != needed.Length)
        {
            log.Debug($"{path} does not list the window calls it holds ({found} of {needed.Length} found)");
            return null;
        }

        // the symbol table must describe this very file as loaded: the exported call must sit where it says
        if (info.Base + (nint)offsets["InitWindow"] != initWindow)
        {
            log.Debug($"{path}: its symbol table does not match the loaded library");
            return null;
        }

        var at = new Dictionary<string, nint>(StringComparer.Ordinal);
        foreach ((string name, ulong offset) in offsets)
        {
            at[name] = info.Base + (nint)offset;
        }

        return at;
    }

    private static Vector2 Mouse() => Raylib.GetMousePosition();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        GlfwEvents? self = Active;
        if (self is null)
        {
            return;
        }

        if (self._previousMouseButton != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)self._previousMouseButton)(window, button, action, mods);
        }

        self.Queue.Add(new InputEvent(action == 0 ? InputKind.ButtonUp : InputKind.ButtonDown, button, Mouse()));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        GlfwEvents? self = Active;
        if (self is null)
        {
            return;
        }

        // F12 is the host's: raylib would save a screenshot into the working folder
        if (key != KeyF12 && self._previousKey != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)self._previousKey)(window, key, scancode, action, mods);
        }

        InputKind kind = action switch
        {
            0 => InputKind.KeyUp,
            1 => InputKind.KeyDown,
            _ => InputKind.KeyRepeat,
        };
        self.Queue.Add(new InputEvent(kind, key, Mouse()));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursorPos(nint window, double x, double y)
    {
        GlfwEvents? self = Active;
        if (self is null)
        {
            return;
        }

        if (self._previousCursorPos != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, double, double, void>)self._previousCursorPos)(window, x, y);
        }

        self.Queue.Add(new InputEvent(InputKind.Move, 0, Mouse()));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        GlfwEvents? self = Active;
        if (self is null)
        {
            return;
        }

        if (self._previousRefresh != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, void>)self._previousRefresh)(window);
        }

        self.Exposed = true;
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, DlInfo* info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
