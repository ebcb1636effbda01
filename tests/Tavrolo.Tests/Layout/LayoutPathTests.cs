using System.Reflection;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Layout;

/// <summary>
/// Every slash path the game looks objects up by (its <c>*_PATH</c> constants) must lead to an
/// object in the layout it builds: a renamed or missing panel part fails here, not in play.
/// </summary>
[Collection("FrameLoop")]
public sealed class LayoutPathTests : IDisposable
{
    private readonly HeadlessHost host;

    public LayoutPathTests()
    {
        GameOptions.Options = new AppOptions { Network = NetworkMode.Off };
        host = HeadlessHost.WithGame();
    }

    public void Dispose()
    {
        host.Dispose();
        GameOptions.Options = new AppOptions();
    }

    /// <summary>Paths into screens that are not built yet; the code that reads them checks for null.</summary>
    private static readonly HashSet<string> notBuiltYet = new()
    {
        // The diamonds of a match screen's top bar: the online board and the offline power-up dice.
        "UIManager.MATCH_DIAMONDS_PATH",
        "InAppManager.MATCH_DIAMOND_BUTTON_PATH",
    };

    public static TheoryData<string, string> LookedUpPaths()
    {
        var data = new TheoryData<string, string>();
        foreach (var type in typeof(TavroloApp).Assembly.GetTypes())
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                if (field.IsLiteral && field.FieldType == typeof(string) && field.Name.EndsWith("_PATH", StringComparison.Ordinal)
                    && !notBuiltYet.Contains($"{type.Name}.{field.Name}"))
                    data.Add($"{type.Name}.{field.Name}", (string)field.GetRawConstantValue()!);
        return data;
    }

    [Fact]
    public void The_game_looks_objects_up_by_path()
    {
        Assert.True(LookedUpPaths().Count() >= 10, "the path constants were not found by reflection");
    }

    [Theory]
    [MemberData(nameof(LookedUpPaths))]
    public void Each_looked_up_path_exists_in_the_layout(string constant, string path)
    {
        var found = false;
        foreach (var root in host.Loop.Scene.Roots) found |= Walk(root, o => o.Find(path) != null);
        Assert.True(found, $"{constant} = \"{path}\" leads to no object of the built layout");
    }

    private static bool Walk(SceneObject o, Func<SceneObject, bool> test)
    {
        if (test(o)) return true;
        foreach (var child in o.Children)
            if (Walk(child, test)) return true;
        return false;
    }
}
