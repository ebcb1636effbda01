/*
 * Exercises the sign-in protocol of the server process through a real socket client. Each test
 * starts a server over UsersFile, connects a Client to it, and judges the replies that the Client
 * has recorded. NewGuest, GoogleUser and UserData wait until their answer has arrived, while
 * Logout returns at once. The users file lives in a folder of the test's own, which lets a second
 * server in the same test take over the users of the first.
 */
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Tests.Net;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.Account;

/// <summary>
/// The stand-in game server's sign-in: guests and Google accounts get a session token, the user data
/// comes after the game settings, users outlive a restart of the server, a guest's token outlives a
/// logout, and no token is ever written to its log or its users file.
/// </summary>
public sealed class StandInServerSessionTests : IDisposable
{
    private readonly TempFolder folder = new();
    private string UsersFile => folder.File("users.json");

    public void Dispose() => folder.Dispose();

    /// <summary>A real client that records the server's events of interest in arrival order.</summary>
    private sealed class Client : IDisposable
    {
        public SocketTestHost Host { get; }
        public List<SocketEvent> Events { get; } = new();

        /// <summary>
        /// The handlers are attached before the connection is made, so that an event sent right at
        /// the connect is not missed.
        /// </summary>
        public Client(string url)
        {
            Host = new SocketTestHost(url);
            foreach (var name in new[] { "game_setting", "auth_token", "user_data" }) Host.Client.On(name, Events.Add);
            Host.ConnectAndWait();
        }

        public void Emit(string name, JsonObjectBuilder argument) => Host.Client.Emit(name, argument.ToCompactString());

        /// <summary>
        /// Waits for one more event of this name than there were at the call, so that an older
        /// reply is not taken for the new one: with two auth_token events recorded, it returns the
        /// third. Call it directly after Emit, because a reply recorded before the call would be
        /// counted as old and the wait would go on for another.
        /// </summary>
        public SocketEvent Next(string name)
        {
            var seen = Events.Count(e => e.Name == name);
            Host.RunUntil(() => Events.Count(e => e.Name == name) > seen);
            return Events.Last(e => e.Name == name);
        }

        /// <summary>
        /// Unlike Next, this accepts an event that came before the call, and it returns the
        /// earliest one of that name.
        /// </summary>
        public SocketEvent WaitFor(string name)
        {
            Host.RunUntil(() => Events.Any(e => e.Name == name));
            return Events.First(e => e.Name == name);
        }

        /// <summary>
        /// Picture id 3 comes back as profileDpIndex 3 in the whole-record test, so the two numbers
        /// have to change together.
        /// </summary>
        public string NewGuest()
        {
            Emit("add_guestuser", new JsonObjectBuilder().Add("os", "Android").Add("device_id", "d-1").Add("user_dp_id", 3).Add("country", "IN"));
            return JsonRead.Text(Next("auth_token").Argument, "auth_token");
        }

        /// <summary>
        /// Checking login_type here makes an answer for another kind of login fail at once, before
        /// its token is used.
        /// </summary>
        public string GoogleUser(string id, string name = "Ann Lee")
        {
            Emit("add_googleuser", new JsonObjectBuilder().Add("user_email", "ann@example.com").Add("google_userid", id).Add("disp_name", name)
                .Add("auth_token", "").Add("os", "Android").Add("device_id", "d-1").Add("country", ""));
            var answer = Next("auth_token").Argument;
            Assert.Equal("Google", JsonRead.Text(answer, "login_type"));
            return JsonRead.Text(answer, "auth_token");
        }

        /// <summary>
        /// Returns the whole reply and not just its data, so that a caller can also check the
        /// status and message of a refusal.
        /// </summary>
        public System.Text.Json.Nodes.JsonObject UserData(string token)
        {
            Emit("get_userdata", new JsonObjectBuilder().Add("auth_token", token).Add("app_version", "1.0").Add("fcm_token", "").Add("isfinding_previousroom", false));
            return Next("user_data").Argument;
        }

        /// <summary>
        /// Nothing is awaited, as the Client records no answer to a logout. A UserData call that
        /// follows relies on the server having handled the logout first.
        /// </summary>
        public void Logout(string token) => Emit("user_logout", new JsonObjectBuilder().Add("auth_token", token));

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_game_settings_come_first_with_fee_lists_factors_phrases_and_a_lucky_table()
    {
        using var server = StandInGameServer.Start(UsersFile);
        using var client = new Client(server.Url);
        var token = client.NewGuest();
        // The call is made for its wait: once the user data is here, the settings must already
        // stand first in the list.
        client.UserData(token);

        Assert.Equal("game_setting", client.Events[0].Name);
        var settings = GameSettingData.Read(client.Events[0].Argument);
        Assert.NotEmpty(settings.roomSelectionArray);
        // Comparing the list with its sorted copy checks that it is in ascending order.
        Assert.Equal(settings.roomSelectionArray.Order(), settings.roomSelectionArray);
        Assert.NotEmpty(settings.friendRoomSelectionArray);
        Assert.True(settings.betWinValuePercentageOf2Player > 1 && settings.betWinValuePercentageOf4Player > settings.betWinValuePercentageOf2Player);
        Assert.NotEmpty(settings.roomChatMessages);
        // One entry for each face of the die, from 1 to 6; a missing, repeated or misplaced face
        // fails.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, settings.luckyDiceInfoData.lucky_roll_bonus.Select(r => r.dice));
        Assert.All(settings.luckyDiceInfoData.lucky_roll_bonus, r => Assert.Contains(r.bonus_type, new[] { 1, 2 }));
        Assert.Contains(settings.gameModes, m => m.Id == 0 && m.IsEnabled);
    }

    [Fact]
    public void A_new_guest_gets_a_token_whose_user_data_is_a_whole_record()
    {
        using var server = StandInGameServer.Start(UsersFile);
        using var client = new Client(server.Url);

        var token = client.NewGuest();
        var reply = client.UserData(token);

        // 64 lower-case hexadecimal digits, which is 32 bytes.
        Assert.Matches("^[0-9a-f]{64}$", token);
        Assert.True(JsonRead.Bool(reply, "status"));
        var data = JsonRead.Object(reply, "data");
        var me = MyDataJson.FromUserData(data);
        Assert.StartsWith("Guest", me.userName);
        Assert.Equal(("Guest", "2500", "25", 3), (me.loginType, me.userCoin, me.userDiamonds, me.profileDpIndex));
        // Eight digits without a leading zero, so from 10000000 to 99999999.
        Assert.Matches("^[1-9][0-9]{7}$", me.displayUserId);
        Assert.True(JsonRead.Bool(data, "is_check_previous_room"));
        Assert.NotEqual("", JsonRead.Text(data, "referral_code"));
    }

    [Fact]
    public void A_guest_token_stays_valid_after_a_logout_while_a_google_token_does_not()
    {
        using var server = StandInGameServer.Start(UsersFile);
        using var client = new Client(server.Url);
        var guest = client.NewGuest();
        var google = client.GoogleUser("g-42");

        // Both sessions are ended in the same way on one connection, so the different outcomes
        // below come from the kind of login.
        client.Logout(guest);
        client.Logout(google);

        Assert.True(JsonRead.Bool(client.UserData(guest), "status"));
        var refused = client.UserData(google);
        Assert.False(JsonRead.Bool(refused, "status"));
        Assert.NotEqual("", JsonRead.Text(refused, "message"));
    }

    [Fact]
    public void The_same_google_account_signs_in_to_the_same_user_with_a_fresh_token()
    {
        using var server = StandInGameServer.Start(UsersFile);
        using var client = new Client(server.Url);

        var first = client.GoogleUser("g-7", "Ann Lee");
        var second = client.GoogleUser("g-7", "Ann Lee");

        Assert.NotEqual(first, second);
        // The record is read once with each token, so the older token still has to be accepted
        // after the second sign-in.
        var a = JsonRead.Object(client.UserData(first), "data");
        var b = JsonRead.Object(client.UserData(second), "data");
        Assert.Equal(JsonRead.Text(a, "user_id"), JsonRead.Text(b, "user_id"));
        Assert.Equal("Ann Lee", MyDataJson.FromUserData(b).userName);
        Assert.Equal("Google", JsonRead.Text(b, "login_type"));
    }

    /// <summary>
    /// The text 0000 uses digits that a token may hold, but is far shorter than the 64 of a real
    /// one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0000")]
    public void An_unknown_token_is_refused_with_a_message(string token)
    {
        using var server = StandInGameServer.Start(UsersFile);
        using var client = new Client(server.Url);

        var reply = client.UserData(token);

        Assert.False(JsonRead.Bool(reply, "status"));
        Assert.NotEqual("", JsonRead.Text(reply, "message"));
    }

    [Fact]
    public void Users_outlive_a_restart_of_the_server_and_no_token_reaches_its_log_or_its_file()
    {
        string token, userId;
        List<string> log;
        // Stacked usings are disposed in reverse order: the client disconnects first, then the
        // server stops, and only then does the second server open the same users file.
        using (var server = StandInGameServer.Start(UsersFile))
        using (var client = new Client(server.Url))
        {
            token = client.NewGuest();
            userId = JsonRead.Text(JsonRead.Object(client.UserData(token), "data"), "user_id");
            log = server.Output.ToList();
        }
        using (var server = StandInGameServer.Start(UsersFile))
        using (var client = new Client(server.Url))
        {
            // A new server process knows the old token only through the users file, so the same
            // user id shows that the session was kept there.
            Assert.Equal(userId, JsonRead.Text(JsonRead.Object(client.UserData(token), "data"), "user_id"));
            log.AddRange(server.Output);
        }

        // This shows that requests are logged at all; with an empty log the next check would pass
        // without proving anything.
        Assert.Contains(log, l => l.Contains("get_userdata", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(token, StringComparison.Ordinal));
        // Taken with the lookup after the restart, the file must hold enough to recognise a token,
        // but not the token as it is sent.
        Assert.DoesNotContain(token, File.ReadAllText(UsersFile));
        // File.GetUnixFileMode is not supported on Windows. Elsewhere the mode must be 600, read
        // and write for the owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(UsersFile));
    }
}
