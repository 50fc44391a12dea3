using System.Runtime.InteropServices;

namespace HueHop.Desktop.Window;

/// <summary>
/// Shows a frame by copying the window's back buffer into the window (GLX_MESA_copy_sub_buffer) instead of
/// swapping buffers. A swap leaves the back buffer's pixels undefined; a copy leaves them as they were, so the next
/// frame can start from this one and repaint only where something was drawn (<see cref="RaylibRenderBackend.Repainting"/>).
/// Taken only with Mesa's software renderers under X11: there, clearing a frame means filling every pixel on the
/// CPU, which costs more than the rest of a play frame, and the copy costs what the swap did. A GPU clears for
/// next to nothing, and keeps its swap and its vertical sync.
/// </summary>
internal sealed unsafe class BackBufferCopy
{
    private const int GlRenderer = 0x1F01;

    private readonly nint _display;
    private readonly nint _drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copy;

    private BackBufferCopy(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copy)
    {
        _display = display;
        _drawable = drawable;
        _copy = copy;
    }

    /// <summary>The renderer's name, as the GL driver gives it.</summary>
    public string Renderer { get; private init; } = "";

    /// <summary>The copy for the window whose context is current, or null where it does not apply (a GPU, another
    /// system, a driver without the extension). <paramref name="allowed"/> false (HUEHOP_SWAP_BUFFERS=1) keeps the swap.</summary>
    public static BackBufferCopy? TryOpen(bool allowed = true)
    {
        if (!allowed || !OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var getString)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var currentDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var currentDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var extensions)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var procAddress))
            return null;
        var renderer = Marshal.PtrToStringUTF8(((delegate* unmanaged<int, nint>)getString)(GlRenderer)) ?? "";
        if (!renderer.Contains("llvmpipe", StringComparison.Ordinal) && !renderer.Contains("softpipe", StringComparison.Ordinal)) return null;
        var display = ((delegate* unmanaged<nint>)currentDisplay)();
        var drawable = ((delegate* unmanaged<nint>)currentDrawable)();
        if (display == 0 || drawable == 0) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen)) return null;
        var screen = ((delegate* unmanaged<nint, int>)defaultScreen)(display);
        var names = Marshal.PtrToStringUTF8(((delegate* unmanaged<nint, int, nint>)extensions)(display, screen)) ?? "";
        if (!names.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
        var name = "glXCopySubBufferMESA"u8;
        nint copy;
        fixed (byte* p = name) copy = ((delegate* unmanaged<byte*, nint>)procAddress)(p);
        if (copy == 0) return null;
        // a copy larger than the back buffer (the window was resized and the driver has not followed yet) is an X
        // error, which Xlib's own handler answers by ending the program: such an error is caught and the frame
        // shown by a swap instead
        if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setHandler)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var queryExtension))
            return null;
        int major, firstEvent, firstError;
        var shm = "MIT-SHM"u8;
        fixed (byte* p = shm)
            if (((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)queryExtension)(display, p, &major, &firstEvent, &firstError) == 0) major = -1;
        _shmOpcode = major;
        _previousHandler = ((delegate* unmanaged<delegate* unmanaged<nint, XErrorEvent*, int>, nint>)setHandler)(&OnXError);
        return new BackBufferCopy(display, drawable, (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy) { Renderer = renderer };
    }

    /// <summary>Shows the back buffer's whole picture in the window (the driver finishes the frame's drawing first).
    /// The whole picture, not only what changed: a window that was covered and is shown again gets it all back.
    /// False when the window refused the copy (it was resized under it): the frame is then to be swapped.</summary>
    public bool Show(int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        _refused = false;
        _copy(_display, _drawable, 0, 0, width, height);
        return !_refused;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    private const byte BadValue = 2;
    private const byte ShmPutImage = 3;
    private static int _shmOpcode = -1;
    private static nint _previousHandler;
    [ThreadStatic] private static bool _refused;

    /// <summary>Xlib's error handler while the copy is used: a refused copy of the back buffer is noted and let
    /// be; any other error goes on to the handler that was there before.</summary>
    [UnmanagedCallersOnly]
    private static int OnXError(nint display, XErrorEvent* e)
    {
        if (e->ErrorCode == BadValue && e->RequestCode == _shmOpcode && e->MinorCode == ShmPutImage)
        {
            _refused = true;
            return 0;
        }
        return _previousHandler == 0 ? 0 : ((delegate* unmanaged<nint, XErrorEvent*, int>)_previousHandler)(display, e);
    }
}
