using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The cloud back-end on a desktop: the dependency check always finds the client available (on a
/// worker thread, as the real check answers); remote settings come from --remote-config with --server
/// over the server keys; Google sign-in from --google-account; pushes from --push-inbox or
/// <see cref="DesktopPushService.Inject"/>. With <c>workerThreads</c> false every task ends at once on
/// the calling thread, for hosts that run frames without waiting (tests).
/// </summary>
public sealed class DesktopCloudBackend : ICloudBackend, IDisposable
{
    private readonly DesktopPushService push;
    private readonly bool workerThreads;

    public DesktopCloudBackend(AppOptions options, bool workerThreads = true)
    {
        this.workerThreads = workerThreads;
        RemoteConfig = new StandInRemoteConfig(new JsonFileRemoteConfigSource(options.RemoteConfigPath, options.ServerUrl), workerThreads);
        var google = new DesktopGoogleSignIn(options.GoogleAccountPath, workerThreads);
        GoogleSignIn = google;
        Auth = new DesktopCloudAuth(google, workerThreads);
        push = new DesktopPushService(options.PushInboxDir, workerThreads);
    }

    public IRemoteConfig RemoteConfig { get; }
    public ICloudAuth Auth { get; }
    public IGoogleSignIn GoogleSignIn { get; }
    public IPushService Push => push;

    /// <summary>The push stand-in, for injecting messages.</summary>
    public DesktopPushService PushStandIn => push;

    public Task<int> CheckDependenciesAsync() =>
        workerThreads ? Task.Run(() => CloudDependency.Available) : Task.FromResult(CloudDependency.Available);

    public Task FixDependenciesAsync()
    {
        Log.Info("Cloud: nothing to repair on this machine");
        return Task.CompletedTask;
    }

    public void Dispose() => push.Dispose();
}
