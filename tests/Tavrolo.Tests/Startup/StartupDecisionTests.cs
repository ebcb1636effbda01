/*
 * Pins three pure decisions of the start-up path with tables of inputs and expected answers; no
 * host, cloud or frame loop is involved. AppVersion.ValueOf turns version texts into numbers,
 * StartupGate.Decide compares such numbers along with the flags, and StartupGate.Connects says
 * whether the result lets the game go online. FetchOutcome.Decide is separate and maps how a
 * remote settings fetch ended to the next step.
 */
using System.Globalization;
using Tavrolo.Platform.Services;

namespace Tavrolo.Tests.Startup;

/// <summary>The start-up gate's decision, the version as a number, and what a finished fetch leads to.</summary>
public sealed class StartupDecisionTests
{
    /// <summary>
    /// Rows with several conditions set fix the precedence: download wins over maintenance, and
    /// both win over a newer remote version with a forced update. The forced flag matters only when
    /// remote is above local, so 1.1 against 1.1 still connects.
    /// </summary>
    [Theory]
    // download, maintenance, local, remote, forced update => decision
    [InlineData(true, false, 1.0, 1.0, false, StartupGate.Decision.Download)]
    [InlineData(true, true, 1.0, 2.0, true, StartupGate.Decision.Download)]
    [InlineData(false, true, 1.0, 1.0, false, StartupGate.Decision.Maintenance)]
    [InlineData(false, true, 1.0, 2.0, true, StartupGate.Decision.Maintenance)]
    [InlineData(false, false, 1.0, 1.1, true, StartupGate.Decision.ForcedUpdate)]
    [InlineData(false, false, 1.0, 1.1, false, StartupGate.Decision.OptionalUpdateAndConnect)]
    [InlineData(false, false, 1.1, 1.1, true, StartupGate.Decision.Connect)]
    [InlineData(false, false, 1.1, 1.1, false, StartupGate.Decision.Connect)]
    [InlineData(false, false, 2.0, 1.9, true, StartupGate.Decision.Connect)]
    public void The_settings_decide_in_the_order_download_maintenance_version(bool download, bool maintenance, double local,
        double remote, bool forced, StartupGate.Decision expected)
    {
        Assert.Equal(expected, StartupGate.Decide(download, maintenance, local, remote, forced));
        // An optional update still connects; download, maintenance and a forced update do not.
        Assert.Equal(expected is StartupGate.Decision.Connect or StartupGate.Decision.OptionalUpdateAndConnect, StartupGate.Connects(expected));
    }

    /// <summary>
    /// Only the leading major.minor part counts, so "2.3.1" gives 2.3, and a text that does not
    /// start with a number gives 0.
    /// </summary>
    [Theory]
    [InlineData("1.0", 1.0)]
    [InlineData("1.10", 1.1)]
    [InlineData("1.9", 1.9)]
    [InlineData("2", 2.0)]
    [InlineData(" 3.25 ", 3.25)]
    [InlineData("2.3.1", 2.3)]
    [InlineData("1.0-beta", 1.0)]
    [InlineData("7.", 7.0)]
    [InlineData("v1.2", 0.0)]
    [InlineData("", 0.0)]
    public void A_version_text_reads_as_a_decimal_number_whatever_the_device_culture(string text, double expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A culture whose decimal separator is a comma must not change how "1.10" reads.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Read by German rules the dot would be a group separator and "1.10" would become 110.
            // The 10 is the number of decimal places compared.
            Assert.Equal(expected, AppVersion.ValueOf(text), 10);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Version_1_10_is_lower_than_1_9_so_it_is_offered_the_update()
    {
        // "1.10" reads as 1.1, which is below 1.9, and without the forced flag that gives the
        // optional update.
        var decision = StartupGate.Decide(false, false, AppVersion.ValueOf("1.10"), AppVersion.ValueOf("1.9"), isForceUpdate: false);
        Assert.Equal(StartupGate.Decision.OptionalUpdateAndConnect, decision);
    }

    /// <summary>
    /// The reason matters only for a failure: Error alone leads to another fetch, while Throttled
    /// is just logged.
    /// </summary>
    [Theory]
    [InlineData(RemoteFetchStatus.Pending, RemoteFetchFailureReason.None, FetchOutcome.Action.LogPending)]
    [InlineData(RemoteFetchStatus.Success, RemoteFetchFailureReason.None, FetchOutcome.Action.Activate)]
    [InlineData(RemoteFetchStatus.Failure, RemoteFetchFailureReason.Throttled, FetchOutcome.Action.LogThrottled)]
    [InlineData(RemoteFetchStatus.Failure, RemoteFetchFailureReason.Error, FetchOutcome.Action.FetchAgain)]
    [InlineData(RemoteFetchStatus.Failure, RemoteFetchFailureReason.Other, FetchOutcome.Action.Nothing)]
    [InlineData(RemoteFetchStatus.Failure, RemoteFetchFailureReason.None, FetchOutcome.Action.Nothing)]
    public void A_finished_fetch_leads_by_its_status_and_reason(RemoteFetchStatus status, RemoteFetchFailureReason reason, FetchOutcome.Action expected) =>
        Assert.Equal(expected, FetchOutcome.Decide(status, reason));
}
