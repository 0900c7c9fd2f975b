using System.Globalization;

namespace Hangtime.Platform.Raylib;

/// <summary>The process's own memory map, as Linux lists it in /proc/self/maps.</summary>
internal static class ProcessMaps
{
    /// <summary>The file whose mapping in this process holds the address, from the process's own memory map.</summary>
    public static string? FileHolding(nint address)
    {
        try
        {
            ulong at = (ulong)address;
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                // "start-end perms offset dev inode path", the path (which may hold spaces) last.
                int dash = line.IndexOf('-');
                int space = line.IndexOf(' ');
                if (dash < 0 || space < dash) continue;
                if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start) ||
                    !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
                if (at < start || at >= end) continue;
                int slash = line.IndexOf('/');
                return slash < 0 ? null : line[slash..];
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return null;
    }
}
