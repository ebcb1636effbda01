using System.Runtime.CompilerServices;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The one routine that puts a profile picture into an image, anywhere in the game.</summary>
public sealed partial class UserManager
{
    public const int SOCIAL_PICTURE_SIDE = 150;

    /// <summary>The social picture each image waits for; a later call for the same image replaces it,
    /// so a picture that arrives late never covers a newer one.</summary>
    private readonly ConditionalWeakTable<RawImage, string> awaitedPictures = new();

    /// <summary>
    /// The default picture first; then the avatar of the index (1 up to the last avatar; any other
    /// index but 0 keeps the default); index 0 with a user id loads the social-network picture, which
    /// replaces the default when it arrives.
    /// </summary>
    public void SetUserProfileDp(string userId, RawImage? rawImage, int userDpIndex, string fbAccessToken)
    {
        if (rawImage == null) return;
        var ui = UIManager.instance;
        UIManager.ShowSprite(rawImage, ui?.defaultDpForUser);
        awaitedPictures.Remove(rawImage);
        if (userDpIndex != 0)
        {
            var avatars = EditProfileManager.instance?.allProfileAvatars ?? ui?.profileAvatarSpritesRef ?? Array.Empty<Sprite>();
            if (userDpIndex >= 1 && userDpIndex < avatars.Length) UIManager.ShowSprite(rawImage, avatars[userDpIndex]);
            return;
        }
        if (string.IsNullOrEmpty(userId))
        {
            Log.Info("Default dp loaded");
            return;
        }
        var address = SocialPictureAddress(userId, fbAccessToken);
        if (address != null) ShowPictureFrom(address, rawImage);
    }

    /// <summary>A picture at an address on the game server's own origin, shown in the image once it
    /// has arrived (what the image shows until then stays); an address elsewhere is not fetched.</summary>
    public void ShowPictureFrom(string address, RawImage rawImage)
    {
        if (Uri.TryCreate(MultiPlayerManager.SERVER_URL, UriKind.Absolute, out var origin)) pictureDownloader.AllowedOrigin = origin;
        awaitedPictures.AddOrUpdate(rawImage, address);
        pictureDownloader.Load(address, picture => ShowDownloadedPicture(rawImage, address, picture));
    }

    /// <summary>
    /// The social-network picture of a user on the game server's own address (the picture path, the
    /// size and the access token in the query); none while no server address is known.
    /// </summary>
    public string? SocialPictureAddress(string userId, string accessToken)
    {
        var server = MultiPlayerManager.SERVER_URL;
        if (!Uri.TryCreate(server, UriKind.Absolute, out _)) return null;
        return server.TrimEnd('/') + "/" + Uri.EscapeDataString(userId) + "/picture?g&width=" + SOCIAL_PICTURE_SIDE + "&height=" + SOCIAL_PICTURE_SIDE
            + "&access_token=" + Uri.EscapeDataString(accessToken ?? "");
    }

    private void ShowDownloadedPicture(RawImage rawImage, string address, PixelImage picture)
    {
        if (!awaitedPictures.TryGetValue(rawImage, out var awaited) || awaited != address) return;
        awaitedPictures.Remove(rawImage);
        if (!rawImage.IsAttached || rawImage.sceneObject.IsDestroyed) return;
        rawImage.texture = picture;
        rawImage.uvRect = new Rect(0, 0, 1, 1);
    }
}
