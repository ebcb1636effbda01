namespace Tavrolo.Tests.PowerUps;

/// <summary>The charge-or-owe rule of the power-ups against the computer, and the count of diamonds owed.</summary>
public class OfflinePowerUpChargesTests
{
    [Theory]
    [InlineData("u-501", true, OfflinePowerUpPayment.SendNow)]
    [InlineData("u-501", false, OfflinePowerUpPayment.Owe)]
    [InlineData("", true, OfflinePowerUpPayment.NoAccount)]    // the default guest of a device never signed in
    [InlineData("", false, OfflinePowerUpPayment.NoAccount)]
    public void A_use_is_sent_only_on_an_open_socket_owed_otherwise_and_never_paid_without_an_account(string userId, bool socketOpen, OfflinePowerUpPayment payment) =>
        Assert.Equal(payment, OfflinePowerUpCharges.PaymentOf(userId, socketOpen));

    [Theory]
    // owed before, price, owed after
    [InlineData(0, 5, 5)]
    [InlineData(5, 5, 10)]
    [InlineData(-20, 5, 5)]                    // a damaged count below 0 owes nothing of its own
    [InlineData(int.MaxValue - 2, 5, int.MaxValue)]
    public void Owed_diamonds_add_up_and_stay_within_the_stored_integer(int owed, int price, int after) =>
        Assert.Equal(after, OfflinePowerUpCharges.OwedAfter(owed, price));

    [Theory]
    [InlineData(10, 10)]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    public void The_sign_in_reports_only_a_count_above_zero(int stored, int reported) =>
        Assert.Equal(reported, OfflinePowerUpCharges.ToReport(stored));

    [Theory]
    [InlineData(12, 5, 7)]
    [InlineData(7, 5, 2)]
    [InlineData(3, 5, 0)]
    public void The_cached_wallet_pays_and_never_goes_below_zero(long diamonds, int price, long after) =>
        Assert.Equal(after, OfflinePowerUpCharges.WalletAfter(diamonds, price));
}
