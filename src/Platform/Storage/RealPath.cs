using System.Runtime.InteropServices;

namespace Hangtime.Platform;

/// <summary>
/// The path a file is finally reached by, every link on the way followed (a folder link in the middle too, which
/// .NET's own link resolution does not follow). Linux only; elsewhere the full path as given.
/// </summary>
internal static class RealPath
{
    /// <summary>The resolved path, or null when it does not lead to anything.</summary>
    public static string? Of(string path)
    {
        if (!OperatingSystem.IsLinux()) return Path.GetFullPath(path);
        IntPtr resolved;
        try
        {
            resolved = realpath(path, IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Path.GetFullPath(path);
        }
        if (resolved == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            free(resolved);
        }
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc.so.6")]
    private static extern void free(IntPtr pointer);
}
