/*
 * Runs the desktop sign-in and push services against files in a temporary folder. xUnit builds a
 * new instance for each test case and disposes it afterwards, so cases share no files. Sign-in
 * goes from an account file to an ID token and on to a cloud user; push messages go from a file in
 * the inbox to MessageReceived. Services made with workerThread false have answered by the time
 * the call returns, so those tests assert at once, while the others await or poll.
 */
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.Account;

/// <summary>The desktop's Google sign-in from its account file, the cloud sign-in with its token, and the push stand-in.</summary>
public sealed class DesktopSignInAndPushTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The file name is fixed, so a second call within one test would overwrite the first account.
    /// </summary>
    private string AccountFile(string json)
    {
        var path = folder.File("google.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public async Task The_configured_account_signs_in_and_its_token_signs_in_to_the_cloud_once()
    {
        var google = new DesktopGoogleSignIn(AccountFile("{\"id\":\"1099\",\"email\":\"ann@example.com\",\"display_name\":\"Ann Lee\"}"));
        var cloud = new DesktopCloudAuth(google);

        var account = await google.SignInAsync();
        var user = await cloud.SignInWithGoogleIdTokenAsync(account.IdToken);

        Assert.Equal(("1099", "ann@example.com", "Ann Lee"), (account.UserId, account.Email, account.DisplayName));
        Assert.Matches("^[0-9a-f]{64}$", account.IdToken);
        Assert.Equal(new CloudUser("1099", "ann@example.com", "Ann Lee"), user);
        Assert.Same(user, cloud.CurrentUser);
        // The first cloud sign-in uses the token up, so repeating it throws, just as a token that
        // was never issued does.
        await Assert.ThrowsAsync<InvalidOperationException>(() => cloud.SignInWithGoogleIdTokenAsync(account.IdToken));
        await Assert.ThrowsAsync<InvalidOperationException>(() => cloud.SignInWithGoogleIdTokenAsync("made-up"));
    }

    [Theory]
    [InlineData("{\"outcome\":\"cancel\"}", TaskStatus.Canceled)]
    [InlineData("{\"outcome\":\"fail\"}", TaskStatus.Faulted)]
    [InlineData("{\"email\":\"no-id@example.com\"}", TaskStatus.Faulted)]
    [InlineData("not json", TaskStatus.Faulted)]
    public async Task The_account_file_can_stand_for_a_cancel_or_a_failure(string json, TaskStatus expected)
    {
        var google = new DesktopGoogleSignIn(AccountFile(json));

        var task = google.SignInAsync();
        // WhenAny completes without rethrowing, where awaiting the task itself would throw on a
        // cancel or a failure. The delay bounds a hang to five seconds, after which the status
        // check fails.
        await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(5)));

        Assert.Equal(expected, task.Status);
    }

    [Fact]
    public void Without_an_account_file_sign_in_fails()
    {
        var task = new DesktopGoogleSignIn(null, workerThread: false).SignInAsync();
        Assert.Equal(TaskStatus.Faulted, task.Status);
    }

    [Fact]
    public void The_push_token_comes_once_to_the_first_handler_and_is_random()
    {
        var tokens = new List<string>();
        var push = new DesktopPushService(workerThread: false);
        push.TokenReceived += tokens.Add;
        // The same handler is added twice: the first addition receives the token and the second
        // receives nothing, which leaves one entry in the list.
        push.TokenReceived += tokens.Add;

        Assert.Single(tokens);
        Assert.Matches("^[0-9a-f]{64}$", tokens[0]);
        var other = new List<string>();
        new DesktopPushService(workerThread: false).TokenReceived += other.Add;
        // A second service yields another token, which rules out a constant.
        Assert.NotEqual(tokens[0], other[0]);
    }

    /// <summary>
    /// Three shapes are accepted: fields under "data", fields at the top level, and a notification
    /// alone. The number 1 reads as the text "1"; an absent sender is "", while an absent data key
    /// is simply not in Data.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"sender_username\":\"Ravi\",\"game_mode\":1},\"from\":\"dev\",\"notification\":{\"title\":\"Hi\",\"body\":\"Join\"}}", "Ravi", "1", "dev", "Hi")]
    [InlineData("{\"sender_username\":\"Maya\",\"game_mode\":\"0\"}", "Maya", "0", "", "")]
    [InlineData("{\"notification\":{\"title\":\"Only\"}}", null, null, "", "Only")]
    public void A_dropped_file_reads_as_a_message(string text, string? sender, string? mode, string from, string title)
    {
        var message = DesktopPushService.ParseMessageFile(text)!;

        Assert.Equal(sender, message.Data.GetValueOrDefault("sender_username"));
        Assert.Equal(mode, message.Data.GetValueOrDefault("game_mode"));
        Assert.Equal((from, title), (message.From, message.NotificationTitle));
    }

    [Fact]
    public void A_file_dropped_into_the_inbox_is_delivered_once_and_removed()
    {
        var inbox = Directory.CreateDirectory(folder.File("inbox")).FullName;
        var received = new List<PushMessage>();
        using var push = new DesktopPushService(inbox);
        // The service may raise this on another thread, so the list is locked here and again when
        // it is read.
        push.MessageReceived += m => { lock (received) received.Add(m); };

        File.WriteAllText(Path.Combine(inbox, "join.json"), "{\"data\":{\"sender_username\":\"Ravi\",\"game_mode\":\"1\"}}");
        // Invalid JSON has to be removed too without becoming a message; otherwise the wait below
        // would run to its deadline and the folder check would fail.
        File.WriteAllText(Path.Combine(inbox, "broken.json"), "{");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Directory.GetFiles(inbox).Length > 0 && DateTime.UtcNow < deadline) Thread.Sleep(50);
        // An empty folder does not prove that the handler has finished, and a duplicate could
        // still follow; the pause lets either show before the messages are counted.
        Thread.Sleep(200);

        lock (received) Assert.Equal("Ravi", Assert.Single(received).Data["sender_username"]);
        Assert.Empty(Directory.GetFiles(inbox));
    }
}
