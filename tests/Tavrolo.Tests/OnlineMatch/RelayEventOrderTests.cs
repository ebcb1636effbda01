namespace Tavrolo.Tests.OnlineMatch;

public class RelayEventOrderTests
{
    [Theory]
    [InlineData(7, 8, false, RelayEventDecision.Apply)]
    [InlineData(0, 1, false, RelayEventDecision.Apply)]                  // the first event of a match
    [InlineData(7, 9, false, RelayEventDecision.AskForTheRoom)]          // event 8 was missed
    [InlineData(0, 5, false, RelayEventDecision.AskForTheRoom)]
    [InlineData(7, 7, false, RelayEventDecision.DropDuplicate)]
    [InlineData(7, 3, false, RelayEventDecision.DropStale)]
    [InlineData(7, 0, false, RelayEventDecision.DropStale)]              // a missing number reads as 0
    [InlineData(7, 8, true, RelayEventDecision.DropWhileAskingForTheRoom)] // the answer supersedes even the next one
    [InlineData(7, 12, true, RelayEventDecision.DropWhileAskingForTheRoom)] // no second request while one waits
    [InlineData(int.MaxValue - 1, int.MaxValue, false, RelayEventDecision.Apply)]
    [InlineData(-5, int.MaxValue, false, RelayEventDecision.AskForTheRoom)] // no overflow into "next"
    public void The_event_number_decides(int lastApplied, int received, bool asking, RelayEventDecision decision) =>
        Assert.Equal(decision, RelayEventOrder.Decide(lastApplied, received, asking));
}
