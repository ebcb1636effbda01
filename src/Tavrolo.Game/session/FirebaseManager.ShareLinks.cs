using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// The product name and the two store pages that the share texts carry. They are settings of
/// the remote-settings manager, whose other work lives in its own files.
/// </summary>
public sealed partial class FirebaseManager : Behaviour
{
    public static string gameName = "Tavrolo";
    public static string playLink = "https://play.google.com/store/apps/details?id=com.tavrolo.ludo";
    public static string appLink = "https://apps.apple.com/app/tavrolo/id6450000000";
}
