namespace Tavrolo.Platform.Services;

/// <summary>
/// One row of the option table. <see cref="ValueName"/> is null for a flag. <see cref="Apply"/> returns
/// the options with the value applied, or null when the value is unusable, in which case the error message
/// says the option <see cref="Expects"/> what.
/// </summary>
public sealed record AppOption(
    string Name,
    string? ValueName,
    string Help,
    string Expects,
    Func<AppOptions, string, AppOptions?> Apply)
{
    public bool TakesValue => ValueName is not null;

    public static AppOption Flag(string name, string help, Func<AppOptions, AppOptions> apply) =>
        new(name, null, help, "no value", (options, _) => apply(options));
}
