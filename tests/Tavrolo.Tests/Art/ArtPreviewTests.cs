using Xunit;

namespace Tavrolo.Tests.Art;

public class ArtPreviewTests
{
    /// <summary>
    /// Writes the previews (to the folder in TAVROLO_ART_DIR when it is set, for looking at them;
    /// otherwise to a temporary folder that is removed) and checks each is a PNG.
    /// </summary>
    [Fact]
    public void PreviewsAreWrittenAsPngFiles()
    {
        var chosen = Environment.GetEnvironmentVariable("TAVROLO_ART_DIR");
        var folder = string.IsNullOrEmpty(chosen) ? Path.Combine(Path.GetTempPath(), "tavrolo-art-" + Guid.NewGuid().ToString("N")) : chosen;
        try
        {
            var files = ArtPreview.WriteAll(folder);
            Assert.Equal(9, files.Count);
            foreach (var file in files)
                Assert.Equal(new byte[] { 137, 80, 78, 71 }, File.ReadAllBytes(file)[..4]);
        }
        finally
        {
            if (string.IsNullOrEmpty(chosen) && Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
