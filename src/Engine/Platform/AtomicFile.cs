using System.Globalization;

namespace Engine;

/// <summary>
/// Writes a file so that a crash mid-write leaves either the old or the new content. The new content
/// goes to one temporary file beside it ("name.tmp"), so a write killed half-way leaves at most that
/// one, which the next write replaces.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public static void WriteAllText(string path, string contents) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(contents));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Removes what killed writes of <paramref name="path"/> left beside it: its temporary file, and
    /// the per-process ones ("name.tmp-1234") of older builds, unless a writer still has one open.
    /// </summary>
    public static void DeleteLeftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
        {
            return;
        }

        var name = Path.GetFileName(full) + TempSuffix;
        foreach (var leftover in Directory.EnumerateFiles(folder, name + "*"))
        {
            var tail = Path.GetFileName(leftover.AsSpan())[name.Length..];
            if ((tail.IsEmpty || (tail.Length > 1 && tail[0] == '-' && int.TryParse(tail[1..], NumberStyles.None, CultureInfo.InvariantCulture, out _)))
                && !IsOpenElsewhere(leftover))
            {
                TryDelete(leftover);
            }
        }
    }

    private static bool IsOpenElsewhere(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
