/*
 * Runs DateTimeDemo in a headless devtools scene and judges it by its log lines, the stored date
 * text and the objects it clones or destroys. The demo does its start work in the first frame: it
 * converts a fixed sample, stores the current time and clones the template. Tests therefore run
 * one frame before calling its methods. Two clocks are involved: RunFor advances game time, while
 * the stored text is compared with the real DateTime.Now.
 */
using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Account;

namespace Tavrolo.Tests.Devtools;

[Collection("FrameLoop")]
public sealed class DateTimeDemoTests : IDisposable
{
    private readonly DevtoolsScene scene = new();
    private readonly SceneObject template;
    private readonly DateTimeDemo demo;

    public DateTimeDemoTests()
    {
        // An inactive template, as templates lie in a layout: the clone must still count and be destroyed.
        template = new SceneObject("Counter", scene.Root);
        template.AddComponent<DestroyObjectDemo>();
        template.SetActive(false);
        // The prefab is assigned before any frame runs, because the demo clones it in its first
        // one.
        demo = scene.Add<DateTimeDemo>("DateTime");
        demo.objectPrefab = template;
    }

    public void Dispose() => scene.Dispose();

    private static string Now() => DateTime.Now.ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// Reads the text in the current culture, which must be the one it was written in. The range
    /// leaves room for the fractions of a second lost in the text and for a slow run.
    /// </summary>
    private static void AssertNearNow(string text)
    {
        Assert.True(DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var t), $"not a time: {text}");
        Assert.InRange(DateTime.Now - t, TimeSpan.FromSeconds(-2), TimeSpan.FromSeconds(60));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("en-GB")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void At_start_it_reads_the_fixed_sample_in_any_culture_and_stores_now_in_the_culture_s_own_text(string culture)
    {
        // Must be set before the first frame, since the demo formats and stores its text there; it
        // ends with the test.
        using var _ = new CultureScope(culture);

        scene.Host.RunFrames(1);

        // Built from numbers, so the expectation does not depend on parsing. Day 18 cannot be
        // taken for a month, so a reading that swaps day and month cannot pass unnoticed.
        var converted = new DateTime(2018, 9, 18, 18, 43, 16).ToString(CultureInfo.CurrentCulture);
        Assert.Equal(new[] { "CONVERTED = " + converted }, scene.Texts(LogLevel.Info, "CONVERTED = "));
        AssertNearNow(scene.Texts(LogLevel.Info, "DATE TIME NOW = ").Single()["DATE TIME NOW = ".Length..]);
        var stored = Settings.Store.GetString(DateTimeDemo.PREFS_DATESTRING);
        AssertNearNow(stored);
        Assert.Single(scene.Texts(LogLevel.Info, stored));
        Assert.Empty(scene.Texts(LogLevel.Error, "CUSTOM = "));
    }

    [Fact]
    public void At_start_it_clones_the_template_live_beside_it()
    {
        scene.Host.RunFrames(1);

        Assert.NotNull(demo.temp);
        Assert.NotSame(template, demo.temp);
        Assert.Same(scene.Root, demo.temp!.parent);
        // The template is inactive, so the demo has to switch the clone on itself.
        Assert.True(demo.temp.activeInHierarchy);
        Assert.NotNull(demo.temp.GetComponent<DestroyObjectDemo>());
    }

    [Fact]
    public void The_count_run_on_the_demo_object_goes_on_to_ten_after_the_clone_and_template_are_destroyed()
    {
        scene.Host.RunFrames(1);
        demo.CallButtonCoroutineDemo();
        Assert.Equal(new[] { "Into startCoroutineOfTheObject = Counter" }, scene.Texts(LogLevel.Info, "Into startCoroutineOfTheObject = "));
        scene.Host.RunFor(1.2f);
        Assert.Equal(3, scene.Texts(LogLevel.Info, " i ===> ").Count);

        // Keeps its own reference, so the clone can still be checked whatever demo.temp holds
        // after the call.
        var clone = demo.temp!;
        demo.CallAndDestroyObject();

        Assert.True(clone.IsDestroyed);
        Assert.True(template.IsDestroyed);
        // Only the clone was ever live, so only it says so.
        Assert.Equal(new[] { "DESTROYED" }, scene.Texts(LogLevel.Error, "DESTROYED"));
        scene.Host.RunFor(6f);
        var counts = scene.Lines(LogLevel.Info, " i ===> ");
        // Counting starts at 0, so there are LAST_COUNT + 1 lines. The list includes the three
        // from before the destruction, which shows the count went on without starting over.
        Assert.Equal(Enumerable.Range(0, DestroyObjectDemo.LAST_COUNT + 1).Select(i => " i ===> " + i), counts.Select(c => c.line));
        // A wait ends on a frame, so a gap may run slightly over but not under; the 1e-6 only
        // absorbs rounding.
        for (var i = 1; i < counts.Count; i++)
            Assert.InRange(counts[i].time - counts[i - 1].time, DestroyObjectDemo.COUNT_SECONDS - 1e-6, DestroyObjectDemo.COUNT_SECONDS + 0.02);
    }

    [Fact]
    public void Counting_after_the_clone_is_gone_is_an_error_line_and_no_count()
    {
        scene.Host.RunFrames(1);
        demo.CallAndDestroyObject();

        demo.CallButtonCoroutineDemo();

        Assert.Single(scene.Texts(LogLevel.Error, "CUSTOM = DateTimeDemo.cs : CallButtonCoroutineDemo"));
        Assert.Empty(scene.Texts(LogLevel.Info, " i ===> "));
    }

    [Fact]
    public void The_minute_check_looks_again_every_five_seconds_until_the_stored_time_is_a_minute_old()
    {
        scene.Host.RunFrames(1);
        demo.StartSequence(demo.CheckOneMinuteCompleted());

        // Long enough for three looks at five-second intervals. The stored time was written in the
        // first frame and is still far from a minute old by the real clock.
        scene.Host.RunFor(16f);
        Assert.Empty(scene.Texts(LogLevel.Info, "1 MINUTE COMPLETED"));

        // Read afresh on each look, so a stored time moved back is seen at the next one.
        var movedAt = scene.Host.Loop.GameTime;
        // Moves the stored time back instead of waiting out a real minute.
        Settings.Store.SetString(DateTimeDemo.PREFS_DATESTRING, DateTime.Now.AddMinutes(-2).ToString(CultureInfo.CurrentCulture));
        scene.Host.RunFor(2 * DateTimeDemo.CHECK_SECONDS);

        var done = scene.Lines(LogLevel.Info, "1 MINUTE COMPLETED = CurrentDateTime = ");
        Assert.Single(done);
        // The line is expected between one and two full intervals after the change, not at once,
        // which is why the run above lasts two intervals.
        Assert.InRange(done[0].time - movedAt, DateTimeDemo.CHECK_SECONDS, 2 * DateTimeDemo.CHECK_SECONDS);
        AssertNearNow(done[0].line["1 MINUTE COMPLETED = CurrentDateTime = ".Length..]);
        // Several more intervals pass without a second line, so the check ends once it has
        // succeeded.
        scene.Host.RunFor(20f);
        Assert.Single(scene.Texts(LogLevel.Info, "1 MINUTE COMPLETED"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    public void The_minute_check_ends_with_an_error_line_on_a_stored_text_that_is_no_time(string stored)
    {
        scene.Host.RunFrames(1);
        // Written after the first frame, because the demo's own start would overwrite it with the
        // current time.
        Settings.Store.SetString(DateTimeDemo.PREFS_DATESTRING, stored);

        var check = demo.StartSequence(demo.CheckOneMinuteCompleted());

        // No frame has run since StartSequence, so the check reads the text, logs the error and
        // ends before its first wait.
        Assert.False(check.IsRunning);
        Assert.Single(scene.Texts(LogLevel.Error, "CUSTOM = DateTimeDemo.cs : CheckOneMinuteCompleted"));
        Assert.Empty(scene.Texts(LogLevel.Info, "1 MINUTE COMPLETED"));
    }
}
