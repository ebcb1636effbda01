using Tavrolo.Tests.Support;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Startup;

namespace Tavrolo.Tests.Account;

/// <summary>The common ways into a sign-in test, and the server's messages as these tests send them.</summary>
public static class AccountSteps
{
    public const string ServerUrl = "http://127.0.0.1:3999";

    /// <summary>A settings store holding the given values (ints and strings).</summary>
    public static SettingsStore Store(params (string Key, object Value)[] values)
    {
        var store = SettingsStore.InMemory();
        foreach (var (key, value) in values)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
        return store;
    }

    /// <summary>Launched, the remote settings give the server, the socket is open: the first-connect requests have gone out.</summary>
    public static StartupHost Connected(SettingsStore? store = null, NetworkMode network = NetworkMode.On, string platform = "Android")
    {
        var host = new StartupHost(network: network, store: store, platform: platform);
        host.Cloud.Source.Set(platform == "IPhonePlayer" ? "ios_server_live_url" : "server_live_url", ServerUrl);
        host.Launch();
        host.NetworkUp();
        host.Connect();
        return host;
    }

    /// <summary>Connected, and the server has said that no update is needed: the session restore has run.</summary>
    public static StartupHost Restored(SettingsStore? store = null, NetworkMode network = NetworkMode.On)
    {
        var host = Connected(store, network);
        host.Server("response_appupdate", "{\"status\":false,\"message\":\"\"}");
        return host;
    }

    public static string Arg(InMemorySocket.EmittedEvent e, string key) => JsonRead.Text(e.ArgumentObject, key);

    /// <summary>A successful "user_data" with believable values; <paramref name="data"/> overrides or adds data keys (raw JSON values).</summary>
    public static string UserData(params (string Key, string Json)[] data)
    {
        var fields = new Dictionary<string, string>
        {
            ["user_id"] = "\"u-501\"", ["user_name"] = "\"Guest4821\"", ["user_coin"] = "2500", ["total_gameplay"] = "\"14\"",
            ["win_game"] = "\"6\"", ["win_2play_game"] = "4", ["win_4play_game"] = "2", ["user_level"] = "3",
            ["login_type"] = "\"Guest\"", ["app_version"] = "\"1.0\"", ["display_userid"] = "\"73019584\"", ["user_diamond"] = "25",
            ["fb_token"] = "\"\"", ["user_dp_id"] = "4", ["lucky_roll_remain_counter"] = "3", ["is_wappshare_used"] = "false",
            ["daily_reward_remain_seconds"] = "3600", ["lucky_roll_remain_seconds"] = "42.5", ["referral_code"] = "\"TVQ7K2M9\"",
            ["isshow_referral"] = "true", ["is_check_previous_room"] = "true",
        };
        foreach (var (key, json) in data) fields[key] = json;
        return "{\"status\":true,\"message\":\"\",\"data\":{" + string.Join(",", fields.Select(f => JsonText.Quote(f.Key) + ":" + f.Value)) + "}}";
    }
}
