/*
 * Checks that UiEvent, with and without a value, still calls the next listener when one removes
 * itself during Invoke, and that the removed one is not called again.
 */
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo.Tests.Scene;

public sealed class UiEventTests
{
    [Fact]
    public void A_listener_that_removes_itself_does_not_keep_the_next_one_from_running()
    {
        var e = new UiEvent();
        var log = new List<string>();
        Action? once = null;
        // The variable is declared first so that the lambda can name itself; RemoveListener must
        // get the same delegate that AddListener got.
        once = () => { log.Add("once"); e.RemoveListener(once!); };
        e.AddListener(once);
        e.AddListener(() => log.Add("always"));

        e.Invoke();
        e.Invoke();

        Assert.Equal(new[] { "once", "always", "always" }, log);
        Assert.Equal(1, e.CodeListenerCount);
    }

    [Fact]
    public void A_value_listener_that_removes_itself_does_not_keep_the_next_one_from_running()
    {
        var e = new UiEvent<int>();
        var log = new List<string>();
        Action<int>? once = null;
        once = v => { log.Add($"once {v}"); e.RemoveListener(once!); };
        e.AddListener(once);
        e.AddListener(v => log.Add($"after {v}"));

        e.Invoke(1);
        e.Invoke(2);

        Assert.Equal(new[] { "once 1", "after 1", "after 2" }, log);
        Assert.Equal(1, e.CodeListenerCount);
    }
}
