using Tavrolo.Platform.Services;

namespace Tavrolo.Tests.Session;

/// <summary>A companion plugin that records every call by name and answers as the test says;
/// its network messages are sent only when the test sends them.</summary>
public sealed class ScriptedPlugin : IAndroidPlugin
{
    public List<(string Method, object?[] Args)> Calls { get; } = new();
    public bool InternetConnected { get; set; }
    public string Country { get; set; } = "";
    public PluginActivity? Activity { get; private set; }
    public bool Disposed { get; private set; }
    /// <summary>When set, the shares go on to it too (the desktop plugin, to see them in the outbox).</summary>
    public IAndroidPlugin? ShareSheet { get; set; }

    public void Call(string methodName, params object?[] args)
    {
        Calls.Add((methodName, args));
        if (methodName == "init") Activity = args[0] as PluginActivity;
        if (methodName.StartsWith("share", StringComparison.Ordinal)) ShareSheet?.Call(methodName, args);
    }

    public T? Call<T>(string methodName, params object?[] args)
    {
        Calls.Add((methodName, args));
        object? result = methodName switch
        {
            "isInternetConnected" => InternetConnected,
            "getCountry" => Country,
            _ => null,
        };
        return result is T typed ? typed : default;
    }

    /// <summary>The plugin reports the network as it does on a phone ("true" when connected).</summary>
    public void SendNetworkStatus(string status) => Activity!.SendMessage("networkStatusCallback", status);

    public void Dispose()
    {
        Disposed = true;
        ShareSheet?.Dispose();
    }
}
