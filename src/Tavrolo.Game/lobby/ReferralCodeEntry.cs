namespace Tavrolo;

/// <summary>What becomes of a typed referral code before anything is sent: nothing typed, the user's
/// own code in any letter case, or a code to send as typed.</summary>
public static class ReferralCodeEntry
{
    public enum Verdict { EMPTY, OWN_CODE, SEND }

    public static Verdict Check(string typed, string ownReferralCode)
    {
        if (string.IsNullOrEmpty(typed)) return Verdict.EMPTY;
        return string.Equals(typed.ToLowerInvariant(), (ownReferralCode ?? "").ToLowerInvariant(), StringComparison.Ordinal)
            ? Verdict.OWN_CODE
            : Verdict.SEND;
    }
}
