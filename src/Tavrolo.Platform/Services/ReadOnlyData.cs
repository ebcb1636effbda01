namespace Tavrolo.Platform.Services;

/// <summary>
/// The application's read-only data folder: the assets shipped beside the program (fonts, language
/// files). Tests may point it elsewhere.
/// </summary>
public static class ReadOnlyData
{
    public static string DefaultFolder() => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string Folder { get; set; } = DefaultFolder();

    public static void Reset() => Folder = DefaultFolder();
}
