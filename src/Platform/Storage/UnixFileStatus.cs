using System.Runtime.InteropServices;

namespace Hangtime.Platform;

/// <summary>
/// The type and size of a file as the system sees it after following links, which .NET does not tell: a FIFO, a
/// device or a socket looks like a file to it, and opening a FIFO waits for a writer. Linux only (the statx call,
/// whose record is laid out alike on every architecture); elsewhere nothing is known and the caller's other
/// checks apply.
/// </summary>
internal static class UnixFileStatus
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const uint StatxInode = 0x100;
    private const int ModeOffset = 28;
    private const int InodeOffset = 32;
    private const int SizeOffset = 40;
    private const int DeviceMajorOffset = 136;
    private const int DeviceMinorOffset = 140;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    public enum Kind
    {
        Unknown,
        Missing,
        Regular,
        Directory,
        /// <summary>A FIFO, a character or block device, or a socket.</summary>
        Special,
    }

    public static (Kind kind, long size) Of(string path)
    {
        var (kind, size, _) = WithIdentity(path);
        return (kind, size);
    }

    /// <summary>As <see cref="Of"/>, with the file's identity (device and inode): two paths with the same identity are one file.</summary>
    public static (Kind kind, long size, FileIdentity? identity) WithIdentity(string path)
    {
        if (!OperatingSystem.IsLinux()) return (Kind.Unknown, -1, null);
        Span<byte> record = stackalloc byte[256];
        int status;
        try
        {
            status = statx(AtFdCwd, path, 0, StatxType | StatxSize | StatxInode, ref MemoryMarshal.GetReference(record));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without statx (older than glibc 2.28, or not glibc).
            return (Kind.Unknown, -1, null);
        }
        if (status != 0) return (Kind.Missing, -1, null);
        int type = BitConverter.ToUInt16(record[ModeOffset..]) & TypeMask;
        long size = (long)BitConverter.ToUInt64(record[SizeOffset..]);
        Kind kind = type switch
        {
            RegularType => Kind.Regular,
            DirectoryType => Kind.Directory,
            _ => Kind.Special,
        };
        var identity = new FileIdentity(
            ((ulong)BitConverter.ToUInt32(record[DeviceMajorOffset..]) << 32) | BitConverter.ToUInt32(record[DeviceMinorOffset..]),
            BitConverter.ToUInt64(record[InodeOffset..]));
        return (kind, size, identity);
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte record);
}
