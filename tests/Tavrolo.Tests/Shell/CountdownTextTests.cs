namespace Tavrolo.Tests.Shell;

/// <summary>The bonus countdown's text: two digits each, hours of the last day only, parts cut toward zero.</summary>
public sealed class CountdownTextTests
{
    [Theory]
    [InlineData(3725.5f, "01:02:05")]
    [InlineData(25 * 3600f, "01:00:00")]
    [InlineData(25 * 3600f + 61f, "01:01:01")]
    [InlineData(24 * 3600f - 1f, "23:59:59")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3599.99f, "00:59:59")]
    [InlineData(59.99f, "00:00:59")]
    [InlineData(0.4f, "00:00:00")]
    [InlineData(0f, "00:00:00")]
    [InlineData(-0.05f, "00:00:00")]
    public void Seconds_left_read_as_hours_minutes_and_seconds(float seconds, string expected)
    {
        Assert.Equal(expected, CountdownText.Format(seconds));
    }
}
