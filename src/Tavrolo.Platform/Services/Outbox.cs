using System.Globalization;
using System.Text;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The folder "outbox" in the data folder, where the desktop stand-ins leave what a phone hands to
/// another app: the texts given to the share sheet, the mails given to the mail composer, the links
/// given to the browser. Each item is a file of its own, named by its kind, the time and a running
/// number, so a person or a test can see what left the game and in which order. The folder and its
/// files are the owner's only, as the data folder is. Without a data folder (settings kept in memory)
/// nothing is written; failures to write are logged and never thrown.
/// </summary>
public sealed class Outbox
{
    public const string FolderName = "outbox";

    private readonly object gate = new();
    private int written;

    /// <param name="dataFolder">The data folder; none keeps nothing.</param>
    public Outbox(string? dataFolder) => Folder = dataFolder is null ? null : Path.Combine(dataFolder, FolderName);

    /// <summary>The outbox of the data folder the settings store lives in.</summary>
    public static Outbox Of(SettingsStore store) => new(store.DataFolder);

    /// <summary>Where the items go; none without a data folder.</summary>
    public string? Folder { get; }

    /// <summary>Writes one item as UTF-8 text; its path, or none when nothing was written.</summary>
    public string? Write(string kind, string extension, string text) =>
        Write(kind, extension, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));

    /// <summary>Writes one item; its path, or none when nothing was written.</summary>
    public string? Write(string kind, string extension, byte[] content)
    {
        if (Folder is null) return null;
        lock (gate)
        {
            try
            {
                SettingsFolder.Ensure(Folder);
                var path = FreePath(kind, extension);
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = AtomicFileWriter.OwnerOnlyFile;
                using var stream = new FileStream(path, options);
                stream.Write(content);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Outbox: could not write the {kind} into {Folder}: {e.Message}");
                return null;
            }
        }
    }

    /// <summary>The items of a kind written so far, oldest first.</summary>
    public IReadOnlyList<string> Items(string kind)
    {
        if (Folder is null || !Directory.Exists(Folder)) return Array.Empty<string>();
        var items = Directory.GetFiles(Folder, kind + "-*");
        Array.Sort(items, StringComparer.Ordinal);
        return items;
    }

    /// <summary>"kind-yyyyMMdd-HHmmss-nnnn.ext": the time orders items of different runs, the running
    /// number those of one run; a name already there moves the number on.</summary>
    private string FreePath(string kind, string extension)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        while (true)
        {
            var path = Path.Combine(Folder!, $"{kind}-{stamp}-{++written:0000}.{extension}");
            if (!File.Exists(path)) return path;
        }
    }
}
