/*
 * Feeds one set of damaged payloads to each server event listed in SubscriptionTests and runs one
 * frame after each. The constructor prepares a logged-in guest over a settings store on disk, and
 * Mutations and Packets generate the input. After the whole run the test searches the log for
 * handler failures, compares the frame count with the number of payloads, and makes sure that the
 * loop still works and the settings can be read again. All events share one session, so damage
 * done by an early payload can surface in a later one.
 */
using Tavrolo.Tests.Support;
using System.Text;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.Session;

/// <summary>
/// Every subscribed server event gets the same bounded set of mutated payloads: wrong types, missing
/// keys, huge and negative numbers, invalid text, control characters, over-long values, deep nesting.
/// No handler may throw, the frame loop must keep running, and the settings the handlers stored must
/// still parse after a restart.
/// </summary>
[Collection("FrameLoop")]
public sealed class ServerEventFuzzTests : IDisposable
{
    /// <summary>The keys the handlers read, so the mutations reach past the first missing key.</summary>
    private static readonly string[] Keys =
    {
        "status", "message", "data", "user_id", "user_name", "user_coin", "user_diamond", "total_gameplay", "win_game",
        "win_2play_game", "win_4play_game", "user_level", "login_type", "app_version", "display_userid", "fb_token",
        "user_dp_id", "lucky_roll_remain_counter", "is_wappshare_used", "daily_reward_remain_seconds",
        "lucky_roll_remain_seconds", "referral_code", "isshow_referral", "is_check_previous_room", "auth_token",
        "undermaintenance", "support_email", "privacypolicy_url", "game_modes", "game_mode_id", "is_enable",
        "video_rewards_amount", "bet_win_value_2player", "bet_win_value_4player", "roomcoin_entrylist",
        "friend_roomcoin_entry_list", "referral_sender_coin_amount", "referral_receiver_coin_amount",
        "room_chat_msg_list", "lucky_roll_bonus", "dice", "bonus_type", "bonus_value", "room_id", "room_code",
        "room_coin", "peer_id", "event_id", "game_mode", "screen_flag", "current_room_data", "sender_userid",
        "sender_username", "receiver_logintype", "ludo_inapp_coin", "ludo_inapp_diamond", "product_id", "chat",
    };

    /// <summary>Values no handler expects.</summary>
    private static readonly string[] OddValues =
    {
        "\"Zo\\ud83d\"", "\"\\udc00\\ud800\"", "\"\\u0000\\u001b[31m\\r\\nforged\"", "\"%E0%A4%A\"", "\"\"",
        "1e308", "-1e308", "1e999", "-2147483649", "9007199254740993", "-1", "0", "0.5",
        "true", "false", "null", "[]", "{}", "[null]", "[{}]", "\"" + new string('x', 5000) + "\"",
        Deep(60),
    };

    /// <summary>
    /// A real folder and not an in-memory store, because the last check opens the written file
    /// again.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly SettingsStore store;
    private readonly SessionHost session;

    public ServerEventFuzzTests()
    {
        store = new SettingsStore(folder.Path);
        // The login is stored before the session is built, so the handlers run with a guest
        // account in place.
        store.SetInt("loginWith", 1);
        store.SetString("auth_GuestToken", "tok-guest");
        store.SetString("room_id", "");
        session = new SessionHost(scriptedPlugin: true, store: store);
        // The network is reported up and given a frame to take effect before the connect.
        session.Plugin!.SendNetworkStatus("true");
        session.RunFrames(1);
        session.Connect();
    }

    public void Dispose()
    {
        // The session uses the store inside this folder, so it ends before the folder is removed.
        session.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The closing brackets go in at depth + 1, just behind the digit. Deep(2) grows from "[[" to
    /// "[[1" and then to "[[1]]".
    /// </summary>
    private static string Deep(int depth) => new StringBuilder().Insert(0, "[", depth).Append(1).Insert(depth + 1, "]", depth).ToString();

    /// <summary>
    /// Gives every key the same value, put in as raw JSON so that 1e999 or a broken escape reaches
    /// the parser as written. With withData, "data" holds a second such object; the inner call
    /// passes false, so the nesting stops after one level.
    /// </summary>
    private static string Soup(string value, bool withData) =>
        "{" + string.Join(",", Keys.Select(k => JsonText.Quote(k) + ":" + (withData && k == "data" ? Soup(value, false) : value))) + "}";

    /// <summary>The bounded set of mutated arguments every event gets.</summary>
    public static IEnumerable<string> Mutations()
    {
        // For one event this yields 71 arguments: four small ones, three for each of the 22 odd
        // values, and the deep one at the end.
        yield return "{}";
        yield return "{\"status\":true}";
        yield return "{\"status\":true,\"data\":{}}";
        yield return "{\"status\":\"false\",\"message\":\"\\ud83d\"}";
        foreach (var value in OddValues)
        {
            yield return Soup(value, withData: true);
            // Puts a true status first so that handlers go on to read the data. The slice drops
            // the opening brace and Replace removes the old status, in the nested object too. For
            // the value -1 the result begins {"status":true,"message":-1. This needs "status" to
            // stay the first entry in Keys, since the removed text ends with a comma.
            yield return "{\"status\":true," + Soup(value, withData: true)[1..].Replace("\"status\":" + value + ",", "", StringComparison.Ordinal);
            // Here "data" is an array around the object, for handlers that expect the object
            // itself.
            yield return "{\"status\":true,\"data\":[" + Soup(value, withData: false) + "]}";
        }
        yield return "{\"status\":true,\"data\":" + Deep(200) + "}";
    }

    /// <summary>Arguments that are no object at all, and packets whose array is not the usual one.</summary>
    private static IEnumerable<string> Packets(string eventName)
    {
        var name = JsonText.Quote(eventName);
        yield return "[" + name + "]";
        yield return "[" + name + ",\"text\"]";
        yield return "[" + name + ",42]";
        yield return "[" + name + ",null]";
        yield return "[" + name + ",[1,2]]";
        yield return "[" + name + ",{},{\"extra\":1}]";
        // The closing bracket of the array is left out, so this packet is not valid JSON at all.
        yield return "[" + name + ",{\"status\":true}";
    }

    [Fact]
    public void Every_server_event_takes_every_mutation_without_a_handler_throwing()
    {
        var socket = session.Socket;
        // Each payload is followed by exactly one frame, so the frame number must have grown by
        // sent at the end. An extra or missing frame breaks the equality.
        var frameBefore = session.Host.Loop.FrameNumber;
        var sent = 0;
        foreach (var (eventName, _) in SubscriptionTests.ServerEvents)
        {
            foreach (var argument in Mutations())
            {
                socket.SimulateServerEvent(eventName, argument);
                session.RunFrames(1);
                sent++;
            }
            foreach (var packet in Packets(eventName))
            {
                socket.SimulateServerPayload(packet);
                session.RunFrames(1);
                sent++;
            }
        }

        var errors = session.Lines(LogLevel.Error);
        // Failures are recognised by their log text. Other error lines are allowed, since a
        // handler may well report a payload it refuses.
        Assert.DoesNotContain(errors, l => l.Contains(" threw ", StringComparison.Ordinal));
        Assert.DoesNotContain(errors, l => l.StartsWith("Queued action failed", StringComparison.Ordinal));
        // Decoded control characters from the payloads, such as the escape and line break in the
        // forged value, must not reach any log line.
        Assert.All(session.Lines(), l => Assert.DoesNotContain(l, c => c < ' '));
        Assert.Equal(frameBefore + sent, session.Host.Loop.FrameNumber);
        AssertTheFrameLoopStillRuns(socket);
        AssertTheStoredSettingsStillParse();
    }

    private void AssertTheFrameLoopStillRuns(InMemorySocket socket)
    {
        var ran = false;
        // Tests the timer side of the loop as well as the socket side: the ten frames below must
        // be enough for this delay to run out.
        session.Host.Loop.DelayedCalls.Schedule(0.05f, () => ran = true);
        // The same handler already logged during the mutations, so only lines after this mark can
        // prove that it answered the well-formed event.
        var mark = session.Mark();
        socket.SimulateServerEvent("response_appupdate", "{\"status\":false,\"message\":\"\"}");
        session.RunFrames(10);

        Assert.True(ran);
        Assert.Contains(session.Since(mark), l => l.Line.StartsWith(nameof(MultiPlayerManager.ResponseOfUpdateIsRequireForTheUser) + " => ", StringComparison.Ordinal));
    }

    private void AssertTheStoredSettingsStillParse()
    {
        // Writes pending changes out first, so the file read next holds what the store has in
        // memory.
        store.Flush();
        var text = File.ReadAllText(store.FilePath!);
        Assert.NotNull(SettingsFileFormat.Read(text, out var reason));
        // A second store on the same folder plays the part of a restart. The folder must hold the
        // settings file and nothing else, and values read from disk must equal those in memory.
        var restarted = new SettingsStore(folder.Path);
        Assert.Equal(new[] { SettingsStore.FileName }, folder.Names());
        Assert.Equal(store.GetInt("loginWith"), restarted.GetInt("loginWith"));
        Assert.Equal(store.GetString("userId"), restarted.GetString("userId"));
        var cache = restarted.GetString("guest_my_data_storage");
        // An empty text means that no player data was cached, which is allowed; a cached one has
        // to parse.
        if (cache.Length > 0) Assert.NotNull(MyDataJson.Read(cache));
        // Odd values of 5,000 characters come back for every event, so a handler that kept adding
        // them to the settings would pass this limit.
        Assert.True(text.Length < 200_000, $"the settings grew to {text.Length} characters ({reason})");
    }
}
