using System.Reflection;
using System.Runtime.InteropServices;

namespace Corvane.Desktop.Window;

/// <summary>
/// The few calls of the window library that the framework does not offer: whether the window is
/// minimised, its icon, the display's density, the screen saver, the mouse's own events, the device's wait for
/// all its drawing, and the system's message box. The library is the one the framework has already loaded.
/// </summary>
internal static class Sdl
{
    private const string Library = "SDL2";
    private const uint WindowMinimized = 0x00000040;
    private const uint MessageBoxError = 0x00000010;

    // RGBA bytes in memory order, whatever the processor's byte order.
    private const uint PixelFormatRgba32 = 0x16762004;

    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheelEvent = 0x403;
    private const uint WheelFlipped = 1;

    // Kept alive for as long as the library may call it.
    private static EventFilter? watcher;

    static Sdl() => NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);

    private static GlFinish? finish;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GlFinish();

    /// <summary>
    /// Waits until the device has done all the drawing asked of it so far, on the thread of its context; false when
    /// the device offers no such wait.
    /// </summary>
    public static bool FinishDrawing()
    {
        if (finish == null)
        {
            IntPtr address = SDL_GL_GetProcAddress("glFinish");
            if (address == IntPtr.Zero)
            {
                return false;
            }

            finish = Marshal.GetDelegateForFunctionPointer<GlFinish>(address);
        }

        finish();
        return true;
    }

    /// <summary>
    /// Calls <paramref name="onMouse"/> for every mouse event as the window library takes it in, on the
    /// game thread, so that no press is lost between two frames. False when the library cannot be reached.
    /// </summary>
    public static bool WatchMouse(Action<MouseEvent> onMouse)
    {
        watcher = (_, e) =>
        {
            if (ReadMouse(e) is { } mouse)
            {
                onMouse(mouse);
            }

            return 1;
        };
        try
        {
            SDL_AddEventWatch(watcher, IntPtr.Zero);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            watcher = null;
            return false;
        }
    }

    public static void StopWatching()
    {
        if (watcher != null)
        {
            SDL_DelEventWatch(watcher, IntPtr.Zero);
            watcher = null;
        }
    }

    // Offsets into the library's event structures, which are fixed across its versions 2.x.
    private static MouseEvent? ReadMouse(IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        switch (type)
        {
            case MouseMotion:
                return new MouseEvent(MouseEventKind.Move, Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24), 0, 0);
            case MouseButtonDown or MouseButtonUp:
                return new MouseEvent(type == MouseButtonDown ? MouseEventKind.Down : MouseEventKind.Up, Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24), Marshal.ReadByte(e, 16), 0);
            case MouseWheelEvent:
                float steps = BitConverter.Int32BitsToSingle(Marshal.ReadInt32(e, 32));
                if (steps == 0)
                {
                    steps = Marshal.ReadInt32(e, 20);
                }

                // The wheel acts about the pointer: take where it is now, as the event is queued.
                SDL_GetMouseState(out int x, out int y);
                return new MouseEvent(MouseEventKind.Wheel, x, y, 0, (uint)Marshal.ReadInt32(e, 24) == WheelFlipped ? -steps : steps);
            default:
                return null;
        }
    }

    public static bool IsMinimized(IntPtr window)
    {
        try
        {
            return window != IntPtr.Zero && (SDL_GetWindowFlags(window) & WindowMinimized) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The density of the display the window is on, or null where the library cannot tell.</summary>
    public static float? DisplayDpi(IntPtr window)
    {
        try
        {
            int display = SDL_GetWindowDisplayIndex(window);
            return display >= 0 && SDL_GetDisplayDPI(display, out float diagonal, out _, out _) == 0 && diagonal > 0 ? diagonal : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Lets the screen dim and lock as usual, or keeps it awake.</summary>
    public static void KeepAwake(bool awake)
    {
        try
        {
            if (awake)
            {
                SDL_DisableScreenSaver();
            }
            else
            {
                SDL_EnableScreenSaver();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Nothing to honour it with.
        }
    }

    /// <summary>Sets the window's icon from RGBA pixels, rows from the top; false when the library refuses.</summary>
    public static bool SetIcon(IntPtr window, int width, int height, byte[] rgba)
    {
        GCHandle pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            IntPtr surface = SDL_CreateRGBSurfaceWithFormatFrom(pin.AddrOfPinnedObject(), width, height, 32, width * 4, PixelFormatRgba32);
            if (surface == IntPtr.Zero)
            {
                return false;
            }

            SDL_SetWindowIcon(window, surface);
            SDL_FreeSurface(surface);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            pin.Free();
        }
    }

    /// <summary>
    /// Shows the system's message box with an error and waits until it is closed; false where none can be shown
    /// (no display, no library). The box is as wide as its longest line, so the message is broken between words.
    /// </summary>
    public static bool ShowError(string title, string message)
    {
        try
        {
            using IDisposable shown = Hosting.QuitSignal.ShowingDialog();
            return SDL_ShowSimpleMessageBox(MessageBoxError, title, Wrap(message, MessageBoxLine), IntPtr.Zero) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Characters on a line of a message box: a folder's path and its reason fit a small screen in a few lines.</summary>
    private const int MessageBoxLine = 90;

    /// <summary><paramref name="text"/> in lines of at most <paramref name="width"/> characters, broken at spaces; a longer word keeps a line of its own.</summary>
    private static string Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            var line = new System.Text.StringBuilder();
            foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > width)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }

                line.Append(line.Length > 0 ? " " : "").Append(word);
            }

            lines.Add(line.ToString());
        }

        return string.Join('\n', lines);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library)
        {
            return IntPtr.Zero;
        }

        string[] candidates = OperatingSystem.IsWindows() ? ["SDL2.dll"] : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"] : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (string candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, assembly, path, out IntPtr handle))
            {
                return handle;
            }
        }

        return IntPtr.Zero;
    }

    [DllImport(Library)]
    private static extern uint SDL_GetMouseState(out int x, out int y);

    [DllImport(Library)]
    private static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library)]
    private static extern void SDL_DelEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library)]
    private static extern int SDL_GetWindowDisplayIndex(IntPtr window);

    [DllImport(Library)]
    private static extern int SDL_GetDisplayDPI(int displayIndex, out float diagonal, out float horizontal, out float vertical);

    [DllImport(Library)]
    private static extern void SDL_DisableScreenSaver();

    [DllImport(Library)]
    private static extern void SDL_EnableScreenSaver();

    [DllImport(Library)]
    private static extern uint SDL_GetWindowFlags(IntPtr window);

    [DllImport(Library)]
    private static extern IntPtr SDL_CreateRGBSurfaceWithFormatFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(Library)]
    private static extern void SDL_SetWindowIcon(IntPtr window, IntPtr icon);

    [DllImport(Library)]
    private static extern void SDL_FreeSurface(IntPtr surface);

    [DllImport(Library)]
    private static extern int SDL_ShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title, [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);

    [DllImport(Library)]
    private static extern IntPtr SDL_GL_GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
