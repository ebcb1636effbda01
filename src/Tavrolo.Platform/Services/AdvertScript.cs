using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Services;

/// <summary>What the consent information update finds.</summary>
public enum ConsentOutcome { NotRequired, Required, Error }

/// <summary>How the consent form ends: the user answers it on screen, or the script answers for the user, or it fails.</summary>
public enum ConsentFormOutcome { Ask, Consent, NoConsent, Error }

/// <summary>
/// What the desktop advertising client does, from a JSON file (--ad-script):
/// <code>
/// {"consent": "not_required" | "required" | "error",
///  "consent_form": "ask" | "consent" | "no_consent" | "error",
///  "loads": {"interstitial": ..., "rewarded": ..., "banner": ...},
///  "shows": {"interstitial": ..., "rewarded": ...},
///  "seconds": {"interstitial": 5, "rewarded": 15}}
/// </code>
/// An outcome is "ok" or "fail" for every time, or a list of them taken in order, after which every
/// one succeeds. Without a script consent is not required and every load and show succeeds.
/// </summary>
public sealed class AdvertScript
{
    public const float DefaultInterstitialSeconds = 5f;
    public const float DefaultRewardedSeconds = 15f;
    public const float MaxSeconds = 120f;

    private readonly Dictionary<AdvertKind, Outcomes> loads = new();
    private readonly Dictionary<AdvertKind, Outcomes> shows = new();

    public ConsentOutcome Consent { get; private init; } = ConsentOutcome.NotRequired;
    public ConsentFormOutcome ConsentForm { get; private init; } = ConsentFormOutcome.Ask;
    public float InterstitialSeconds { get; private init; } = DefaultInterstitialSeconds;
    public float RewardedSeconds { get; private init; } = DefaultRewardedSeconds;

    /// <summary>Every load and show succeeds; no consent is needed.</summary>
    public static AdvertScript Always() => new();

    /// <summary>The script of a file; a missing or unreadable file is logged and gives <see cref="Always"/>.</summary>
    public static AdvertScript Load(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return Always();
        try
        {
            var script = Parse(File.ReadAllText(path), out var problems);
            foreach (var p in problems) Log.Error($"Adverts: {path}: {p}");
            return script;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Adverts: cannot read {path}: {e.Message}; every advert loads");
            return Always();
        }
    }

    /// <summary>Reads a script; each part that cannot be used is named in <paramref name="problems"/> and left at its default.</summary>
    public static AdvertScript Parse(string text, out List<string> problems)
    {
        var found = new List<string>();
        problems = found;
        if (!JsonRead.TryParse(text, out var node) || node is not JsonObject root)
        {
            found.Add("not a JSON object");
            return Always();
        }
        var script = new AdvertScript
        {
            Consent = Word(root, "consent", ConsentOutcome.NotRequired, found,
                ("not_required", ConsentOutcome.NotRequired), ("required", ConsentOutcome.Required), ("error", ConsentOutcome.Error)),
            ConsentForm = Word(root, "consent_form", ConsentFormOutcome.Ask, found,
                ("ask", ConsentFormOutcome.Ask), ("consent", ConsentFormOutcome.Consent), ("no_consent", ConsentFormOutcome.NoConsent),
                ("error", ConsentFormOutcome.Error)),
            InterstitialSeconds = Seconds(JsonRead.Object(root, "seconds"), "interstitial", DefaultInterstitialSeconds, found),
            RewardedSeconds = Seconds(JsonRead.Object(root, "seconds"), "rewarded", DefaultRewardedSeconds, found),
        };
        ReadOutcomes(JsonRead.Object(root, "loads"), script.loads, found, "loads", AdvertKind.Interstitial, AdvertKind.Rewarded, AdvertKind.Banner);
        ReadOutcomes(JsonRead.Object(root, "shows"), script.shows, found, "shows", AdvertKind.Interstitial, AdvertKind.Rewarded);
        return script;
    }

    /// <summary>Whether the next load of a kind succeeds; takes one outcome from its list.</summary>
    public bool NextLoadSucceeds(AdvertKind kind) => Next(loads, kind);

    /// <summary>Whether the next show of a kind succeeds; takes one outcome from its list.</summary>
    public bool NextShowSucceeds(AdvertKind kind) => Next(shows, kind);

    public float SecondsOf(AdvertKind kind) => kind == AdvertKind.Rewarded ? RewardedSeconds : InterstitialSeconds;

    private static bool Next(Dictionary<AdvertKind, Outcomes> table, AdvertKind kind)
    {
        if (!table.TryGetValue(kind, out var outcomes)) return true;
        if (outcomes.Every is bool every) return every;
        return outcomes.InOrder.Count == 0 || outcomes.InOrder.Dequeue();
    }

    private sealed class Outcomes
    {
        public bool? Every;
        public readonly Queue<bool> InOrder = new();
    }

    private static void ReadOutcomes(JsonObject part, Dictionary<AdvertKind, Outcomes> table, List<string> problems, string partName,
        params AdvertKind[] kinds)
    {
        foreach (var kind in kinds)
        {
            var key = kind.ToString().ToLowerInvariant();
            var node = JsonRead.Node(part, key);
            if (node is null) continue;
            var outcomes = new Outcomes();
            if (node is JsonArray list)
            {
                foreach (var item in list)
                    if (Outcome(JsonRead.TextOf(item), problems, $"{partName}.{key}") is bool ok) outcomes.InOrder.Enqueue(ok);
            }
            else outcomes.Every = Outcome(JsonRead.TextOf(node), problems, $"{partName}.{key}");
            table[kind] = outcomes;
        }
    }

    private static bool? Outcome(string word, List<string> problems, string where)
    {
        switch (word)
        {
            case "ok": return true;
            case "fail": return false;
            default:
                problems.Add($"{where}: \"{word}\" is neither \"ok\" nor \"fail\"; taken as ok");
                return true;
        }
    }

    private static T Word<T>(JsonObject root, string key, T fallback, List<string> problems, params (string Word, T Value)[] words)
    {
        if (JsonRead.Node(root, key) is null) return fallback;
        var text = JsonRead.Text(root, key);
        foreach (var (word, value) in words)
            if (word == text) return value;
        problems.Add($"{key}: \"{text}\" is not one of {string.Join(", ", words.Select(w => w.Word))}");
        return fallback;
    }

    private static float Seconds(JsonObject part, string key, float fallback, List<string> problems)
    {
        var node = JsonRead.Node(part, key);
        if (node is null) return fallback;
        var seconds = node is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number ? JsonRead.SecondsOf(node) : -1;
        if (seconds is >= 0 and <= MaxSeconds) return (float)seconds;
        problems.Add($"seconds.{key}: {JsonText.Compact(node)} is not a number of seconds from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
