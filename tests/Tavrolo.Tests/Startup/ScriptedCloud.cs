using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Services;

namespace Tavrolo.Tests.Startup;

/// <summary>
/// A cloud back-end whose every answer the test chooses. Answers come at once unless the test holds
/// them: the dependency check can be held and released later (from any thread), fetches return what
/// <see cref="Source"/> says, and the Google account, the cloud sign-in and the push service are
/// scripted.
/// </summary>
public sealed class ScriptedCloud : ICloudBackend
{
    private TaskCompletionSource<int>? heldCheck;

    public ScriptedCloud()
    {
        RemoteConfigStandIn = new StandInRemoteConfig(Source, runOnWorkerThread: false);
    }

    /// <summary>What each dependency check answers, in order; <see cref="CloudDependency.Available"/> once they run out.</summary>
    public Queue<int> DependencyAnswers { get; } = new();
    public int CheckCalls { get; private set; }
    public int FixCalls { get; private set; }

    public ScriptedRemoteSource Source { get; } = new();
    public StandInRemoteConfig RemoteConfigStandIn { get; }
    public ScriptedGoogle Google { get; } = new();
    public ScriptedAuth CloudAuth { get; } = new();
    public ScriptedPush PushService { get; } = new();

    public IRemoteConfig RemoteConfig => RemoteConfigStandIn;
    public ICloudAuth Auth => CloudAuth;
    public IGoogleSignIn GoogleSignIn => Google;
    public IPushService Push => PushService;

    /// <summary>The next dependency check waits until <see cref="ReleaseCheck"/>.</summary>
    public void HoldNextCheck() => heldCheck = new TaskCompletionSource<int>();

    /// <summary>Ends a held check on a worker thread, as the client would; its continuations have run
    /// (and handed their work to the frame loop) when this returns.</summary>
    public void ReleaseCheck(int status = CloudDependency.Available)
    {
        var check = heldCheck ?? throw new InvalidOperationException("no check is held");
        heldCheck = null;
        Task.Run(() => check.SetResult(status)).Wait();
    }

    public Task<int> CheckDependenciesAsync()
    {
        CheckCalls++;
        if (heldCheck != null) return heldCheck.Task;
        return Task.FromResult(DependencyAnswers.Count > 0 ? DependencyAnswers.Dequeue() : CloudDependency.Available);
    }

    public Task FixDependenciesAsync()
    {
        FixCalls++;
        return Task.CompletedTask;
    }

    /// <summary>Remote settings as a test writes them.</summary>
    public sealed class ScriptedRemoteSource : IRemoteConfigSource
    {
        public Dictionary<string, JsonNode?> Values { get; } = new(StringComparer.Ordinal);

        /// <summary>Outcomes for the next fetches, in order; a success with <see cref="Values"/> once they run out.</summary>
        public Queue<RemoteFetchResult> Outcomes { get; } = new();

        public int Fetches { get; private set; }

        public ScriptedRemoteSource Set(string key, object value)
        {
            Values[key] = RemoteValue.FromDefault(value);
            return this;
        }

        /// <summary>Every fetch from now on fails with the reason.</summary>
        public bool AlwaysFail { get; set; }
        public RemoteFetchFailureReason FailureReason { get; set; } = RemoteFetchFailureReason.Error;

        public RemoteFetchResult Fetch()
        {
            Fetches++;
            if (Outcomes.Count > 0) return Outcomes.Dequeue();
            if (AlwaysFail) return RemoteFetchResult.Failed(FailureReason);
            return RemoteFetchResult.Succeeded(new Dictionary<string, JsonNode?>(Values.Select(p => KeyValuePair.Create(p.Key, p.Value?.DeepClone()))));
        }
    }

    public enum Outcome { Success, Cancel, Fail }

    public sealed class ScriptedGoogle : IGoogleSignIn
    {
        public Outcome Next { get; set; } = Outcome.Success;
        public GoogleAccount Account { get; set; } = new("g-1001", "ann@example.com", "Ann Lee", "id-token-1", "code-1");
        public GoogleSignInConfiguration? Configuration { get; set; }
        public int SignIns { get; private set; }

        public Task<GoogleAccount> SignInAsync()
        {
            SignIns++;
            return Next switch
            {
                Outcome.Cancel => Task.FromCanceled<GoogleAccount>(new CancellationToken(true)),
                Outcome.Fail => Task.FromException<GoogleAccount>(new InvalidOperationException("no account")),
                _ => Task.FromResult(Account),
            };
        }

        public void SignOut() { }
    }

    public sealed class ScriptedAuth : ICloudAuth
    {
        public Outcome Next { get; set; } = Outcome.Success;
        public List<string> IdTokens { get; } = new();
        public CloudUser? CurrentUser { get; private set; }
        public int SignOuts { get; private set; }

        public Task<CloudUser> SignInWithGoogleIdTokenAsync(string idToken)
        {
            IdTokens.Add(idToken);
            switch (Next)
            {
                case Outcome.Cancel: return Task.FromCanceled<CloudUser>(new CancellationToken(true));
                case Outcome.Fail: return Task.FromException<CloudUser>(new InvalidOperationException("refused"));
            }
            CurrentUser = new CloudUser("cloud-" + idToken, "ann@example.com", "Ann Lee");
            return Task.FromResult(CurrentUser);
        }

        public void SignOut() => SignOuts++;
    }

    public sealed class ScriptedPush : IPushService
    {
        private Action<string>? tokenHandlers;
        private Action<PushMessage>? messageHandlers;

        public event Action<string>? TokenReceived
        {
            add => tokenHandlers += value;
            remove => tokenHandlers -= value;
        }

        public event Action<PushMessage>? MessageReceived
        {
            add => messageHandlers += value;
            remove => messageHandlers -= value;
        }

        public int TokenHandlerCount => tokenHandlers?.GetInvocationList().Length ?? 0;
        public int MessageHandlerCount => messageHandlers?.GetInvocationList().Length ?? 0;

        /// <summary>The service hands out a token, on a worker thread as a real one may.</summary>
        public void SendToken(string token) => Task.Run(() => tokenHandlers?.Invoke(token)).Wait();

        /// <summary>A data message arrives, on a worker thread.</summary>
        public void Send(params (string Key, string Value)[] data) => Send(new PushMessage(data.ToDictionary(d => d.Key, d => d.Value)));

        public void Send(PushMessage message) => Task.Run(() => messageHandlers?.Invoke(message)).Wait();
    }
}
