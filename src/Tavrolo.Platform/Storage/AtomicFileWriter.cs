using System.Text;

namespace Tavrolo.Platform.Storage;

/// <summary>
/// Replaces a file in one step: the new text goes to a temporary file beside it, is flushed to disk,
/// and is then renamed over the old file. A crash at any moment leaves either the old file or the new
/// one, never half of each. On Unix the file is readable by its owner only, because the settings hold
/// session tokens.
/// </summary>
public sealed class AtomicFileWriter
{
    /// <summary>Owner read and write: the mode of every file this writer creates on Unix.</summary>
    public const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Runs after the temporary file is complete and before it is renamed over the target; it gets the
    /// temporary file's path. Tests throw from here to stand for a crash between the two steps.
    /// </summary>
    public Action<string>? BeforeRename { get; set; }

    /// <summary>The temporary file used for <paramref name="path"/>: same folder, so the rename cannot cross devices.</summary>
    public static string TemporaryPathFor(string path) => path + ".tmp";

    /// <summary>Writes <paramref name="text"/> as UTF-8 to <paramref name="path"/> atomically. IO failures are thrown.</summary>
    public void Write(string path, string text)
    {
        var temporary = TemporaryPathFor(path);
        // A leftover from an earlier crash may carry other permissions; start from a fresh file so the
        // create mode below is the one that holds.
        File.Delete(temporary);
        WriteAndFlush(temporary, text);
        BeforeRename?.Invoke(temporary);
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Narrows an existing file to owner read and write on Unix; a symbolic link is left alone.</summary>
    public static void MakeOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null) return;
        if (info.UnixFileMode != OwnerOnlyFile) info.UnixFileMode = OwnerOnlyFile;
    }

    private static void WriteAndFlush(string temporary, string text)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
        };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnlyFile;

        try
        {
            using var stream = new FileStream(temporary, options);
            var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
            stream.Write(bytes);
            // Down to the disk, not only the page cache: after a power cut the renamed file must hold data.
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
