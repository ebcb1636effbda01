using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The cloud back-end on a desktop: the dependency check always finds the client available (on a
/// worker thread, as the real check answers); remote settings come from --remote-config with --server
/// over the server keys; Google sign-in from --google-account; pushes from --push-inbox or
/// <see cref="DesktopPushService.Inject"/>.
/// </summary>
public sealed class DesktopCloudBackend : ICloudBackend, IDisposable
{
    private readonly DesktopPushService push;

    public DesktopCloudBackend(AppOptions options)
    {
        RemoteConfig = new StandInRemoteConfig(new JsonFileRemoteConfigSource(options.RemoteConfigPath, options.ServerUrl));
        var google = new DesktopGoogleSignIn(options.GoogleAccountPath);
        GoogleSignIn = google;
        Auth = new DesktopCloudAuth(google);
        push = new DesktopPushService(options.PushInboxDir);
    }

    public IRemoteConfig RemoteConfig { get; }
    public ICloudAuth Auth { get; }
    public IGoogleSignIn GoogleSignIn { get; }
    public IPushService Push => push;

    /// <summary>The push stand-in, for injecting messages.</summary>
    public DesktopPushService PushStandIn => push;

    public Task<int> CheckDependenciesAsync() => Task.Run(() => CloudDependency.Available);

    public Task FixDependenciesAsync()
    {
        Log.Info("Cloud: nothing to repair on this machine");
        return Task.CompletedTask;
    }

    public void Dispose() => push.Dispose();
}
