namespace Tavrolo;

/// <summary>How one use of a power-up against the computer is paid.</summary>
public enum OfflinePowerUpPayment
{
    /// <summary>Nobody has signed in on this device: there is no account to charge, so no paid power-up.</summary>
    NoAccount,
    /// <summary>The socket is open: the charge goes to the server now and the wallet waits for its answer.</summary>
    SendNow,
    /// <summary>The server cannot be reached: the cached wallet pays now and the diamonds are owed
    /// until the next sign-in reports them.</summary>
    Owe,
}

/// <summary>
/// The charge-or-owe rule of the power-ups against the computer, and the count of diamonds owed. A
/// charge is sent only on an open socket: one handed to a closed socket would wait in the client's
/// queue, or be lost with it, while the wallet showed nothing taken. The owed count never goes below
/// 0 nor past the largest integer the settings store keeps.
/// </summary>
public static class OfflinePowerUpCharges
{
    public static OfflinePowerUpPayment PaymentOf(string userId, bool socketOpen) =>
        userId.Length == 0 ? OfflinePowerUpPayment.NoAccount
        : socketOpen ? OfflinePowerUpPayment.SendNow
        : OfflinePowerUpPayment.Owe;

    /// <summary>The owed count after a use of <paramref name="price"/> diamonds is owed; a stored count
    /// below 0 (a damaged file) counts as nothing owed.</summary>
    public static int OwedAfter(int owed, int price) => (int)Math.Min((long)Math.Max(owed, 0) + Math.Max(price, 0), int.MaxValue);

    /// <summary>What the next sign-in reports of a stored owed count: the count when above 0, else nothing.</summary>
    public static int ToReport(int storedOwed) => Math.Max(storedOwed, 0);

    /// <summary>The cached wallet after it pays a use (never below 0).</summary>
    public static long WalletAfter(long diamonds, int price) => Math.Max(diamonds - price, 0);
}
