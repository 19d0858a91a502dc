using System.Runtime.InteropServices;
using Engine;

namespace Desktop;

/// <summary>Runs gamepad rumble motors where the window library cannot: the kernel's force-feedback interface on Linux, XInput on Windows.</summary>
/// <remarks>
/// Slot n is taken to be the n-th pad the system lists (on Linux, the n-th joystick event device that
/// can rumble, in device order; on Windows, XInput user n), which is the order the window library
/// numbers its pads in for the usual one-pad desk. A device that cannot be opened (no permission, pulled
/// out) is reported once and then left alone; rumble never stops the game. Main thread only.
/// </remarks>
internal sealed class PadMotors : IDisposable
{
    readonly LinuxDevice?[] linux = new LinuxDevice?[InputSnapshot.MaxPads];
    readonly double[] windowsStopAt = new double[InputSnapshot.MaxPads];
    bool linuxScanned, reported;

    /// <summary>Whether bit <paramref name="bit"/> is set in a capability bitmap as the kernel prints it: hexadecimal words of the machine's word size, most significant first, separated by spaces.</summary>
    internal static bool CapabilityHasBit(string bitmap, int bit, int bitsPerWord = 64)
    {
        var words = bitmap.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int index = words.Length - 1 - bit / bitsPerWord;
        if (index < 0 || !ulong.TryParse(words[index], System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out ulong word)) return false;
        return (word >> (bit % bitsPerWord) & 1) != 0;
    }

    /// <summary>Asks slot <paramref name="pad"/>'s motors for the strengths (0..1) and length; false where no motor could be reached.</summary>
    public bool Rumble(int pad, float low, float high, float seconds, double now)
    {
        if ((uint)pad >= InputSnapshot.MaxPads) return false;
        try
        {
            if (OperatingSystem.IsLinux()) return LinuxRumble(pad, low, high, seconds);
            if (OperatingSystem.IsWindows())
            {
                windowsStopAt[pad] = now + seconds;
                return XInput.SetState(pad, low, high);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            ReportOnce("Gamepad rumble is not available here (" + e.Message + ").");
        }
        return false;
    }

    /// <summary>Stops the motors whose time is up where the system does not time them itself (Windows).</summary>
    public void Update(double now)
    {
        if (!OperatingSystem.IsWindows()) return;
        for (int p = 0; p < windowsStopAt.Length; p++)
        {
            if (windowsStopAt[p] <= 0 || now < windowsStopAt[p]) continue;
            StopWindowsMotor(p);
        }
    }

    void StopWindowsMotor(int p)
    {
        windowsStopAt[p] = 0;
        try
        {
            XInput.SetState(p, 0f, 0f);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    bool LinuxRumble(int pad, float low, float high, float seconds)
    {
        if (!linuxScanned)
        {
            linuxScanned = true;
            int slot = 0;
            foreach (var path in LinuxDevice.RumblePads())
            {
                if (slot >= linux.Length) break;
                linux[slot++] = new LinuxDevice(path);
            }
        }
        var device = linux[pad];
        if (device is null) return false;
        if (device.Play(low, high, seconds, out string? problem)) return true;
        if (problem is not null) ReportOnce(problem);
        return false;
    }

    void ReportOnce(string message)
    {
        if (reported) return;
        reported = true;
        Log.Info(message);
    }

    public void Dispose()
    {
        foreach (var d in linux) d?.Dispose();
        if (OperatingSystem.IsWindows())
            for (int p = 0; p < windowsStopAt.Length; p++)
                if (windowsStopAt[p] > 0) StopWindowsMotor(p);
    }

    /// <summary>One joystick event device and the one rumble effect uploaded to it, replaced at every request.</summary>
    sealed class LinuxDevice(string path) : IDisposable
    {
        const int ORdWr = 2;
        const ushort EvFf = 0x15;
        const ushort FfRumble = 0x50;
        // _IOW('E', 0x80, struct ff_effect) with the 48-byte struct of 64-bit Linux.
        const ulong EviocSff = 0x40304580;

        int fd = -1;
        short effect = -1;
        bool failed;

        /// <summary>The event devices of joysticks that report rumble, in device order.</summary>
        public static IEnumerable<string> RumblePads()
        {
            const string root = "/sys/class/input";
            if (!Directory.Exists(root)) yield break;
            var events = new List<(int, string)>();
            foreach (var dir in Directory.EnumerateDirectories(root, "event*"))
            {
                string name = Path.GetFileName(dir);
                if (!int.TryParse(name.AsSpan(5), out int n)) continue;
                string caps = Path.Combine(dir, "device", "capabilities");
                string ff = Path.Combine(caps, "ff"), key = Path.Combine(caps, "key");
                if (!File.Exists(ff) || !File.Exists(key) || !File.Exists(Path.Combine(caps, "abs"))) continue;
                if (!CapabilityHasBit(File.ReadAllText(ff), FfRumble)) continue;
                // A joystick has absolute axes and buttons from BTN_JOYSTICK (0x120) or BTN_GAMEPAD (0x130) on.
                string keys = File.ReadAllText(key);
                if (!CapabilityHasBit(keys, 0x130) && !CapabilityHasBit(keys, 0x120)) continue;
                events.Add((n, "/dev/input/" + name));
            }
            events.Sort((a, b) => a.Item1.CompareTo(b.Item1));
            foreach (var (_, p) in events) yield return p;
        }

        public bool Play(float low, float high, float seconds, out string? problem)
        {
            problem = null;
            if (failed) return false;
            if (fd < 0)
            {
                fd = Linux.open(path, ORdWr);
                if (fd < 0)
                {
                    failed = true;
                    problem = $"Gamepad rumble: {path} cannot be opened for writing (error {Marshal.GetLastPInvokeError()}); the pad works without it.";
                    return false;
                }
            }
            var e = new FfEffect
            {
                Type = FfRumble,
                Id = effect,
                Length = (ushort)Math.Clamp(seconds * 1000f, 1f, 65535f),
                Strong = (ushort)(Math.Clamp(low, 0f, 1f) * 65535f),
                Weak = (ushort)(Math.Clamp(high, 0f, 1f) * 65535f),
            };
            if (Linux.ioctl(fd, EviocSff, ref e) < 0)
            {
                failed = true;
                problem = $"Gamepad rumble: {path} refused the effect (error {Marshal.GetLastPInvokeError()}).";
                return false;
            }
            effect = e.Id;
            var play = new InputEvent { Type = EvFf, Code = (ushort)effect, Value = 1 };
            return Linux.write(fd, ref play, (nint)Marshal.SizeOf<InputEvent>()) == Marshal.SizeOf<InputEvent>();
        }

        public void Dispose()
        {
            if (fd >= 0) Linux.close(fd);
            fd = -1;
        }
    }

    [StructLayout(LayoutKind.Explicit, Size = 48)]
    struct FfEffect
    {
        [FieldOffset(0)] public ushort Type;
        [FieldOffset(2)] public short Id;
        [FieldOffset(4)] public ushort Direction;
        [FieldOffset(6)] public ushort TriggerButton;
        [FieldOffset(8)] public ushort TriggerInterval;
        [FieldOffset(10)] public ushort Length;
        [FieldOffset(12)] public ushort Delay;
        [FieldOffset(16)] public ushort Strong;
        [FieldOffset(18)] public ushort Weak;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct InputEvent
    {
        public long Seconds;
        public long Microseconds;
        public ushort Type;
        public ushort Code;
        public int Value;
    }

    static class Linux
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open(string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int ioctl(int fd, ulong request, ref FfEffect effect);

        [DllImport("libc", SetLastError = true)]
        public static extern nint write(int fd, ref InputEvent e, nint count);

        [DllImport("libc")]
        public static extern int close(int fd);
    }

    static class XInput
    {
        [StructLayout(LayoutKind.Sequential)]
        struct Vibration
        {
            public ushort Left, Right;
        }

        [DllImport("xinput1_4.dll")]
        static extern uint XInputSetState(uint user, ref Vibration vibration);

        public static bool SetState(int user, float low, float high)
        {
            var v = new Vibration { Left = (ushort)(Math.Clamp(low, 0f, 1f) * 65535f), Right = (ushort)(Math.Clamp(high, 0f, 1f) * 65535f) };
            return XInputSetState((uint)user, ref v) == 0;
        }
    }
}
