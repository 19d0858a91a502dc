using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>Every press and release of the left mouse button, as the X server reports it, on a connection of our own.</summary>
/// <remarks>
/// The window library keeps only the button's state at each poll, so a click shorter than a frame is lost
/// there. The X input extension's raw button events arrive one by one on a second connection to the
/// display, whoever has focus; <see cref="Drain"/> hands them to <see cref="ButtonEdges"/> and the caller
/// decides whether they were meant for the window. Where there is no X display or no input extension,
/// <see cref="TryOpen"/> returns null and the polled state alone is used.
/// </remarks>
internal sealed unsafe class X11ButtonRecorder : IDisposable
{
    const string LibX11 = "libX11.so.6";
    const string LibXi = "libXi.so.6";
    const int GenericEvent = 35;
    const int XiRawButtonPress = 15;
    const int XiRawButtonRelease = 16;
    const int XiAllMasterDevices = 1;
    const int LeftButton = 1;

    // XEvent is a union of 24 longs; the generic-event cookie and the raw event are read from it by offset
    // (64-bit layouts: the cookie's evtype at 36 and data at 48, the raw event's detail at 56).
    const int XEventSize = 24 * 8;
    const int CookieEvType = 36;
    const int CookieData = 48;
    const int RawDetail = 56;

    nint display;
    readonly int opcode;
    readonly byte* eventBuffer = (byte*)NativeMemory.AllocZeroed(XEventSize);

    X11ButtonRecorder(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A recorder on the current X display, or null where raw button events are not to be had.</summary>
    public static X11ButtonRecorder? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint d = XOpenDisplay(0);
            if (d == 0) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(d);
                return null;
            }
            byte* mask = stackalloc byte[4];
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var m = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLen = 4, Mask = mask };
            XISelectEvents(d, XDefaultRootWindow(d), &m, 1);
            XFlush(d);
            return new X11ButtonRecorder(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Passes the left button's edges since the last call to <paramref name="edges"/> in order, or drops them when <paramref name="keep"/> is false.</summary>
    public void Drain(ButtonEdges edges, bool keep)
    {
        if (display == 0) return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (*(int*)eventBuffer != GenericEvent) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            int evtype = *(int*)(eventBuffer + CookieEvType);
            byte* raw = *(byte**)(eventBuffer + CookieData);
            if (keep && raw != null && *(int*)(raw + RawDetail) == LeftButton)
            {
                if (evtype == XiRawButtonPress) edges.Record(true);
                else if (evtype == XiRawButtonRelease) edges.Record(false);
            }
            XFreeEventData(display, eventBuffer);
        }
    }

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
        display = 0;
        NativeMemory.Free(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    [DllImport(LibX11)] static extern nint XOpenDisplay(nint name);
    [DllImport(LibX11)] static extern int XCloseDisplay(nint display);
    [DllImport(LibX11)] static extern ulong XDefaultRootWindow(nint display);
    [DllImport(LibX11)] static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibX11)] static extern int XFlush(nint display);
    [DllImport(LibX11)] static extern int XPending(nint display);
    [DllImport(LibX11)] static extern int XNextEvent(nint display, byte* ev);
    [DllImport(LibX11)] static extern int XGetEventData(nint display, byte* cookie);
    [DllImport(LibX11)] static extern void XFreeEventData(nint display, byte* cookie);
    [DllImport(LibXi)] static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(LibXi)] static extern int XISelectEvents(nint display, ulong window, XIEventMask* masks, int count);
}
