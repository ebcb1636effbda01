namespace Tavrolo.Platform.Storage;

public enum SettingKind { Int, Float, String }

/// <summary>One stored value with its type, so that an int written stays an int when read back.</summary>
public readonly record struct SettingValue(SettingKind Kind, int IntValue, float FloatValue, string StringValue)
{
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, "");
    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, "");
    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0f, value);
}
