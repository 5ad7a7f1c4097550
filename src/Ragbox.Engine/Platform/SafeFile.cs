using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ragbox.Engine;

/// <summary>
/// Reading and writing files that come from outside (saves, scripts, settings) so that no file can hang or flood
/// the game: only regular files are read (a pipe, a device or a link is refused before it can block), a size
/// limit is checked before anything is allocated, and a read never takes more than the limit even from a file that
/// grows while it is read. Writes go to a temporary file that is flushed to the disk before it is renamed into place.
/// </summary>
public static class SafeFile
{
    /// <summary>The file's bytes, or null with <paramref name="error"/> when it is not a regular file, is larger than
    /// <paramref name="maxBytes"/> or cannot be read.</summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes, out string error)
    {
        error = "";
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) { error = "it is a link, and links are not followed"; return null; }
            if (!info.Exists) { error = Directory.Exists(path) ? "it is a folder" : "it does not exist"; return null; }
            using var handle = OpenForReading(path, out error);
            if (handle == null) return null;
            using var fs = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            if (!fs.CanSeek) { error = "it is not a regular file"; return null; }
            long length = fs.Length;
            if (length > maxBytes) { error = $"it is larger than {maxBytes} bytes"; return null; }
            // a device can claim 0 bytes and never end: read at most one byte past the limit
            var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(length, 4096))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) { error = $"it is larger than {maxBytes} bytes"; return null; }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                int n = fs.Read(buffer, total, buffer.Length - total);
                if (n <= 0) break;
                total += n;
            }
            if (total > maxBytes) { error = $"it is larger than {maxBytes} bytes"; return null; }
            if (total != buffer.Length) Array.Resize(ref buffer, total);
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="temp"/>, flushes it to the disk and renames it over
    /// <paramref name="target"/>; on failure the temporary file is removed and the target is left as it was.
    /// <paramref name="beforeRename"/> runs between the flush and the rename (keeping a backup).
    /// </summary>
    public static void WriteAtomically(string target, string temp, ReadOnlySpan<byte> bytes, Action? beforeRename = null, int? failAfterBytes = null)
    {
        if (failAfterBytes is int cut && cut < bytes.Length)
        {
            // a process killed here leaves the half-written temporary file, and nothing else
            using (var half = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                half.Write(bytes[..Math.Max(0, cut)]);
                half.Flush(true);
            }
            throw new IOException("simulated crash while writing");
        }
        bool moved = false;
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(temp, target, overwrite: true);
            moved = true;
        }
        finally
        {
            if (!moved) try { File.Delete(temp); } catch (Exception) { /* removed at the next start */ }
        }
    }

    const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_NOFOLLOW_LINUX = 0x20000, O_CLOEXEC = 0x80000;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")] static extern int sys_open(string path, int flags);

    // a pipe opened the ordinary way blocks until a writer comes; opened without blocking it shows it is no file
    static SafeFileHandle? OpenForReading(string path, out string error)
    {
        error = "";
        if (!OperatingSystem.IsLinux())
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = sys_open(path, O_RDONLY | O_NONBLOCK | O_NOFOLLOW_LINUX | O_CLOEXEC);
        if (fd < 0) { error = $"it cannot be opened (error {Marshal.GetLastPInvokeError()})"; return null; }
        return new SafeFileHandle(fd, ownsHandle: true);
    }
}
