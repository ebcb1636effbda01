namespace Tavrolo.Platform.Services;

/// <summary>The three kinds of advert the client serves.</summary>
public enum AdvertKind { Banner, Interstitial, Rewarded }

/// <summary>Where a banner sits on the screen.</summary>
public enum AdvertPosition { Bottom, Top }

/// <summary>An error of the advertising client or its consent form.</summary>
public sealed record AdvertError(int Code, string Message)
{
    public const int CodeInternal = 0;
    public const int CodeNoFill = 3;
    public const int CodeAlreadyShown = 1;
    public const int CodeNetwork = 2;
    public const int CodeNotReady = 4;

    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>What an advert earned: the value in millionths of the currency unit, and the currency's code.</summary>
public sealed record AdvertValue(long ValueMicros, string CurrencyCode);

/// <summary>The reward a rewarded advert grants once watched.</summary>
public sealed record AdvertReward(string Type, double Amount);

/// <summary>A banner's size in density-independent pixels.</summary>
public sealed record AdvertSize(int Width, int Height);

/// <summary>An advert request with the default targeting; one is built and used for every load.</summary>
public sealed record AdvertRequest;

/// <summary>The parameters of a consent information update; the defaults ask for nothing special.</summary>
public sealed record ConsentRequest(bool TagForUnderAgeOfConsent = false);
