/*
 * Checks that settings keep their value and their type (int, float or string) when a store is
 * written, flushed and read back by a second store on the same folder. Most tests write through
 * one store, call Open again to play the restart, and assert on the new store. A few stay within
 * one store, and one uses a store without a file. Reads pass a default that differs from the
 * stored value where a lost or mistyped entry must show up.
 */
using Xunit;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Tests.Storage;

public sealed class SettingsStoreRoundTripTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, inline data rows included, so
    /// no case sees another's settings file.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The store that the next Open must flush; null until the first call, which therefore flushes
    /// nothing.
    /// </summary>
    private SettingsStore? opened;

    /// <summary>Opens the store as a restarted program does: the one before has quit, which flushes it.</summary>
    private SettingsStore Open()
    {
        // Must come before the new store is made, so that the values just set are in the folder
        // for it to read.
        opened?.Flush();
        return opened = new SettingsStore(folder.Path);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntSurvivesARestart(int value)
    {
        Open().SetInt("k", value);
        var reopened = Open();
        Assert.Equal(value, reopened.GetInt("k", 12345));
        // An int is not converted when read as a float: a stored 1 gives the default -1, not 1.
        Assert.Equal(-1f, reopened.GetFloat("k", -1f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(-2.5f)]
    [InlineData(0.1f)]
    [InlineData(1e20f)]
    [InlineData(1e-30f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    public void FloatSurvivesARestartBitForBitAndStaysAFloat(float value)
    {
        Open().SetFloat("k", value);
        var reopened = Open();
        // Compared without a tolerance, so a value written with too few digits fails, even one as
        // small as float.Epsilon.
        Assert.Equal(value, reopened.GetFloat("k", 999f));
        Assert.Equal(-7, reopened.GetInt("k", -7));
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("Ωμέγα Жук Łódź ü 日本語 😀")]
    [InlineData("quote \" backslash \\ slash / newline \n tab \t nul \0 end")]
    [InlineData("12")]
    [InlineData("{\"token\":\"abc\"}")]
    public void StringSurvivesARestartAndStaysAString(string value)
    {
        Open().SetString("k", value);
        var reopened = Open();
        Assert.Equal(value, reopened.GetString("k", "default"));
        // Matters most for "12": text that looks like a number must still give -7 here, not 12.
        Assert.Equal(-7, reopened.GetInt("k", -7));
    }

    [Fact]
    public void ManyKeysSurviveTogetherWithUnicodeKeys()
    {
        var store = Open();
        store.SetInt("loginWith", 1);
        store.SetString("auth_GuestToken", "t-1");
        store.SetFloat("volume", 0.75f);
        store.SetString("имя", "Ёлка");

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("loginWith"));
        Assert.Equal("t-1", reopened.GetString("auth_GuestToken"));
        Assert.Equal(0.75f, reopened.GetFloat("volume"));
        Assert.Equal("Ёлка", reopened.GetString("имя"));
    }

    [Fact]
    public void MissingKeysGiveTheDefaults()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(5, store.GetInt("none", 5));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal(2.5f, store.GetFloat("none", 2.5f));
        Assert.Equal("", store.GetString("none"));
        Assert.Equal("d", store.GetString("none", "d"));
        Assert.False(store.HasKey("none"));
    }

    public enum Kind { Int, Float, String }

    [Theory]
    [InlineData(Kind.Int)]
    [InlineData(Kind.Float)]
    [InlineData(Kind.String)]
    public void AKeyReadAsAnotherTypeGivesTheDefault(Kind stored)
    {
        var store = Open();
        switch (stored)
        {
            case Kind.Int: store.SetInt("k", 3); break;
            case Kind.Float: store.SetFloat("k", 3f); break;
            default: store.SetString("k", "3"); break;
        }
        // Just one of the three reads finds the value. With Kind.Float, 3f is stored, so the int
        // read gives -1, the float read 3 and the string read "none".
        Assert.Equal(stored == Kind.Int ? 3 : -1, store.GetInt("k", -1));
        Assert.Equal(stored == Kind.Float ? 3f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(stored == Kind.String ? "3" : "none", store.GetString("k", "none"));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        var store = Open();
        store.SetInt("k", 4);
        store.SetString("k", "four");

        var reopened = Open();
        Assert.Equal("four", reopened.GetString("k"));
        // A key holds one value whatever its type: the 4 is gone, so the int read falls back to 0.
        Assert.Equal(0, reopened.GetInt("k"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllAreKeptAcrossARestart()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.DeleteKey("a");

        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.True(reopened.HasKey("b"));
        Assert.Equal(0, reopened.GetInt("a"));

        reopened.DeleteAll();
        // This Open flushes the store that ran DeleteAll, so the emptied state has to replace b
        // and c, which the earlier flush had saved.
        var again = Open();
        Assert.False(again.HasKey("b"));
        Assert.False(again.HasKey("c"));
    }

    [Fact]
    public void AHandWrittenFileIsReadWithIntsAndFloatsApart()
    {
        // The spelling of a number decides its type: a fraction or an exponent makes a float, so
        // 2.0 and 3e2 (300) are floats although whole, while -0 is present yet does not read as a
        // float.
        File.WriteAllText(folder.File(SettingsStore.FileName), "{ \"a\": 1, \"b\": 1.5, \"c\": \"x\", \"d\": 2.0, \"e\": 3e2, \"f\": -0 }");
        var store = Open();
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(1.5f, store.GetFloat("b"));
        Assert.Equal("x", store.GetString("c"));
        Assert.Equal(2f, store.GetFloat("d"));
        Assert.Equal(0, store.GetInt("d", 0));
        Assert.Equal(300f, store.GetFloat("e"));
        Assert.True(store.HasKey("f"));
        Assert.Equal(-1f, store.GetFloat("f", -1f));
    }

    [Fact]
    public void ANonFiniteFloatIsRefusedAndTheFileStaysReadable()
    {
        using var log = new LogCapture("\"nan\"");
        var store = Open();
        store.SetInt("kept", 1);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("nan", float.PositiveInfinity);

        Assert.False(store.HasKey("nan"));
        // One error for each refused call, NaN and infinity; JSON has no literal for either.
        Assert.Equal(2, log.Errors.Count);
        Assert.Equal(1, Open().GetInt("kept"));
    }

    [Fact]
    public void AnInMemoryStoreWritesNothing()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("k", 1);
        // Flushing without a file must neither throw nor lose the value read below.
        store.Flush();
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("k"));
    }
}
