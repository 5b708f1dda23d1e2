using System.Runtime.InteropServices;

namespace Flopster.Network.Server;

/// <summary>
/// The server loop's pause between rounds. <see cref="Thread.Sleep(int)"/> cannot sleep less than a millisecond and
/// comes back after about 1.1 ms on Linux: a busy thread then spent a quarter of its time asleep while datagrams
/// piled up, and every round grew with what piled up. On Linux the pause is as short as asked; elsewhere, or
/// where the C library cannot be reached, it is the millisecond sleep.
/// </summary>
internal static partial class ServerNap
{
    private static bool precise = OperatingSystem.IsLinux();

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in Timespec duration, IntPtr remaining);

    public static void Take(TimeSpan pause)
    {
        if (precise && pause < TimeSpan.FromMilliseconds(1))
        {
            try
            {
                // Woken early by a signal, the round simply comes sooner.
                NanoSleep(new Timespec { Seconds = 0, Nanoseconds = Math.Max(0, pause.Ticks) * 100 }, IntPtr.Zero);
                return;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                precise = false;
            }
        }
        Thread.Sleep(Math.Max(1, (int)Math.Ceiling(pause.TotalMilliseconds)));
    }
}
