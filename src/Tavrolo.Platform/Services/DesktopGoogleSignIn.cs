using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Services;

/// <summary>
/// Google sign-in on a desktop: the "chosen account" is the one in the JSON file of --google-account,
/// read at every sign-in: {"id": "...", "email": "...", "display_name": "..."} signs that account in,
/// {"outcome": "cancel"} stands for the user closing the chooser and {"outcome": "fail"} for an error.
/// Without a file, or with an unusable one, sign-in fails. Each sign-in gets a fresh random id token,
/// which <see cref="DesktopCloudAuth"/> accepts once.
/// </summary>
public sealed class DesktopGoogleSignIn : IGoogleSignIn
{
    public const long MaxFileBytes = 64 * 1024;

    private readonly string? accountFile;
    private readonly ConcurrentDictionary<string, GoogleAccount> issued = new(StringComparer.Ordinal);

    private readonly bool workerThread;

    /// <param name="accountFile">The --google-account file, or none.</param>
    /// <param name="workerThread">False ends every sign-in at once on the calling thread (tests).</param>
    public DesktopGoogleSignIn(string? accountFile, bool workerThread = true)
    {
        this.accountFile = string.IsNullOrWhiteSpace(accountFile) ? null : accountFile;
        this.workerThread = workerThread;
    }

    public GoogleSignInConfiguration? Configuration { get; set; }

    public Task<GoogleAccount> SignInAsync()
    {
        // A task, not Task.Run's, so that a cancel in the chooser ends it cancelled rather than faulted.
        var done = new TaskCompletionSource<GoogleAccount>(workerThread ? TaskCreationOptions.RunContinuationsAsynchronously : TaskCreationOptions.None);
        void Choose()
        {
            try { done.SetResult(SignInNow()); }
            catch (OperationCanceledException) { done.SetCanceled(); }
            catch (Exception e) { done.SetException(e); }
        }
        if (workerThread) Task.Run(Choose);
        else Choose();
        return done.Task;
    }

    public void SignOut() => Log.Info("GoogleSignIn: signed out");

    /// <summary>The account an id token was issued for, taken out so that the token serves once.</summary>
    internal bool TryRedeem(string idToken, out GoogleAccount account) => issued.TryRemove(idToken, out account!);

    private GoogleAccount SignInNow()
    {
        if (accountFile is null) throw new InvalidOperationException("no Google account is set up on this machine (--google-account FILE)");
        var obj = ReadAccountFile(accountFile);
        var outcome = JsonRead.Text(obj, "outcome").Trim().ToLowerInvariant();
        if (outcome == "cancel") throw new OperationCanceledException("the user closed the account chooser");
        if (outcome == "fail") throw new InvalidOperationException("Google sign-in failed (as the account file asks)");
        var id = JsonRead.Text(obj, "id").Trim();
        if (id.Length == 0) throw new InvalidOperationException($"{accountFile} names no account id");
        var account = new GoogleAccount(id, JsonRead.Text(obj, "email").Trim(), JsonRead.Text(obj, "display_name").Trim(),
            NewToken(), NewToken());
        issued[account.IdToken] = account;
        return account;
    }

    private static JsonObject ReadAccountFile(string file)
    {
        var info = new FileInfo(file);
        if (!info.Exists) throw new InvalidOperationException($"{file} does not exist");
        if (info.Length > MaxFileBytes) throw new InvalidOperationException($"{file} is larger than {MaxFileBytes} bytes");
        if (!JsonRead.TryParse(File.ReadAllText(file), out var node) || node is not JsonObject obj)
            throw new InvalidOperationException($"{file} does not hold a JSON object");
        return obj;
    }

    private static string NewToken() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
}

/// <summary>The cloud back-end's sign-in on a desktop: it accepts the id tokens that <see cref="DesktopGoogleSignIn"/> issued.</summary>
public sealed class DesktopCloudAuth : ICloudAuth
{
    private readonly DesktopGoogleSignIn google;
    private readonly bool workerThread;
    private volatile CloudUser? currentUser;

    public DesktopCloudAuth(DesktopGoogleSignIn google, bool workerThread = true)
    {
        this.google = google;
        this.workerThread = workerThread;
    }

    public CloudUser? CurrentUser => currentUser;

    public Task<CloudUser> SignInWithGoogleIdTokenAsync(string idToken)
    {
        if (workerThread) return Task.Run(() => Redeem(idToken));
        try { return Task.FromResult(Redeem(idToken)); }
        catch (InvalidOperationException e) { return Task.FromException<CloudUser>(e); }
    }

    private CloudUser Redeem(string idToken)
    {
        if (!google.TryRedeem(idToken ?? "", out var account)) throw new InvalidOperationException("the Google credential was not accepted");
        var user = new CloudUser(account.UserId, account.Email, account.DisplayName);
        currentUser = user;
        return user;
    }

    public void SignOut() => currentUser = null;
}
