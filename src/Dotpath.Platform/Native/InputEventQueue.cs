using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dotpath.Engine.Core;
using Raylib_cs;

namespace Dotpath.Platform.Native;

/// <summary>
/// Keeps every button press and release and every key release as the window system delivers them. raylib
/// only samples the button once a frame, so a quick click inside one slow frame would be lost. raylib's copy
/// of GLFW does not export its functions; on Linux they are found by name in the library's symbol table and
/// raylib's own handlers still run after ours. Elsewhere, or if they are not found, the window falls back to
/// raylib's once-a-frame state, where every click that spans a frame still counts; the start-up log says
/// why (a warning on Linux x64, where the window tests require the hook).
/// </summary>
internal static unsafe class InputEventQueue
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;
    private const int AltHeld = 0x0004;
    private const int ShiftHeld = 0x0001;
    private const int RightButton = 1;
    private const int SecondaryClick = (int)Dotpath.Engine.Core.Key.SecondaryClick;
    private const int BackTab = (int)Dotpath.Engine.Core.Key.BackTab;

    // Read every frame; the bound only matters if nobody reads.
    private const int MaxQueued = 1024;

    private static readonly string[] Names =
        ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetKeyCallback"];

    private static readonly List<PointerEvent> Buttons = new(64);
    private static readonly List<int> ReleasedKeys = new(16);
    private static readonly HashSet<int> ModeEnterDown = [];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> nextButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> nextCursor;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> nextKey;
    private static Vector2 cursor;
    private static int modeKeyPresses;

    /// <summary>Whether the open window's events come through here.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Presses and releases of the left button since the last <see cref="Clear"/>, in window pixels.</summary>
    public static IReadOnlyList<PointerEvent> PointerEvents => Buttons;

    /// <summary>raylib key codes released since the last <see cref="Clear"/>.</summary>
    public static IReadOnlyList<int> KeysReleased => ReleasedKeys;

    /// <summary>
    /// F11 or Alt+Enter was pressed an odd number of times since the last <see cref="Clear"/>: a tap whose press
    /// and release fall inside one slow frame never shows in raylib's once-a-frame key state.
    /// </summary>
    public static bool ScreenModeKeyPressed => modeKeyPresses % 2 == 1;

    /// <summary>Where the hook is made, and so where its failure is news: Linux on x64.</summary>
    public static bool Expected =>
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64;

    /// <summary>
    /// Hooks the window just opened. Null when its events now come through here; else, in a few words, why
    /// not (the window then keeps raylib's once-a-frame state). Every step that can fail is checked, so a raylib
    /// package built another way is reported at start-up instead of hooking the wrong functions.
    /// </summary>
    public static string? Install()
    {
        Installed = false;
        Clear();
        if (!Expected)
        {
            return "the hook is made on Linux x64 only";
        }
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, "InitWindow");
            if (Dladdr(anchor, out var info) == 0 || info.FileName == 0)
            {
                return "the loaded raylib library could not be found on disk";
            }
            var file = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbols.Find(file, Names);
            if (symbols.Count != Names.Length)
            {
                var missing = string.Join(", ", Names.Where(n => !symbols.ContainsKey(n)));
                return $"{file} has no {missing} in its symbol table";
            }
            // The table must describe the very library loaded, or none of its addresses can be trusted.
            if (info.Base + (nint)symbols["InitWindow"] != anchor)
            {
                return $"the symbol table of {file} does not match the library loaded";
            }
            var window = ((delegate* unmanaged[Cdecl]<nint>)(info.Base + (nint)symbols["glfwGetCurrentContext"]))();
            if (window == 0)
            {
                return "the window library reports no current window";
            }
            var setButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(info.Base + (nint)symbols["glfwSetMouseButtonCallback"]);
            var setCursor = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)(info.Base + (nint)symbols["glfwSetCursorPosCallback"]);
            var setKey = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)(info.Base + (nint)symbols["glfwSetKeyCallback"]);
            cursor = Raylib.GetMousePosition();
            nextButton = setButton(window, &OnButton);
            nextCursor = setCursor(window, &OnCursor);
            nextKey = setKey(window, &OnKey);
            Installed = true;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return e.Message;
        }
    }

    /// <summary>The window is closing: its handlers go with it.</summary>
    public static void Uninstall()
    {
        Installed = false;
        nextButton = null;
        nextCursor = null;
        nextKey = null;
        ModeEnterDown.Clear();
        Clear();
    }

    public static void Clear()
    {
        Buttons.Clear();
        ReleasedKeys.Clear();
        modeKeyPresses = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release && Buttons.Count < MaxQueued)
        {
            Buttons.Add(new PointerEvent(cursor, action == Press));
        }
        if (button == RightButton && action == Release && ReleasedKeys.Count < MaxQueued)
        {
            ReleasedKeys.Add(SecondaryClick);
        }
        if (nextButton != null)
        {
            nextButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(nint window, double x, double y)
    {
        cursor = new Vector2((float)x, (float)y);
        if (nextCursor != null)
        {
            nextCursor(window, x, y);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Enter pressed with Alt held is the screen mode's key, never the game's Enter, even when Alt is let go first.
        var enter = key is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter;
        if (action == Press && ((enter && (mods & AltHeld) != 0) || key == (int)KeyboardKey.F11))
        {
            modeKeyPresses++;
            if (enter)
            {
                ModeEnterDown.Add(key);
            }
        }
        if (action == Release && !ModeEnterDown.Remove(key) && ReleasedKeys.Count < MaxQueued)
        {
            // Tab with Shift held steps back; it is its own key to the game.
            ReleasedKeys.Add(key == (int)KeyboardKey.Tab && (mods & ShiftHeld) != 0 ? BackTab : key);
        }
        if (nextKey != null)
        {
            nextKey(window, key, scancode, action, mods);
        }
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int Dladdr(nint address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
