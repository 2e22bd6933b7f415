using System.Globalization;
using Engine.Hosting;

namespace Orvane;

/// <summary>
/// Sharing on the desktop: the text (and web address) goes to the clipboard and the picture of the screen is saved as
/// a PNG in the user's pictures folder; <see cref="lastSavedPicturePath"/> and <see cref="onPictureSaved"/> tell where,
/// so the game can tell the player.
/// </summary>
public class Sharing : PlatformSystem.Module, ISharing
{
    /// <summary>Where the last shared picture was saved, or none.</summary>
    public string? lastSavedPicturePath { get; private set; }

    /// <summary>Whether the last share put its text on the clipboard.</summary>
    public bool lastTextCopied { get; private set; }

    /// <summary>Raised with the file's full path after a shared picture is saved.</summary>
    public event Action<string>? onPictureSaved;

    /// <summary>The folder shared pictures go to; tests replace it.</summary>
    internal Func<string> picturesFolder = DefaultPicturesFolder;

    /// <summary>The local time that names the picture; tests replace it.</summary>
    internal Func<DateTime> clock = () => DateTime.Now;

    /// <summary>A window is needed for the clipboard and the picture of the screen.</summary>
    public bool IsSharingSupported => WindowServices.Current != null;

    /// <summary>
    /// Copies the text (the web address after it, when given) to the clipboard and, when asked, saves the next drawn
    /// frame into the pictures folder; the callback hears true once either has been done, false when nothing could be.
    /// </summary>
    public void Share(string textToShare, string urlToShare, bool includeScreenshot, Action<bool>? callback)
    {
        var window = WindowServices.Current;
        if (window == null)
        {
            throw NotSupported(nameof(Share));
        }
        lastSavedPicturePath = null;
        var text = JoinText(textToShare, urlToShare);
        lastTextCopied = text.Length > 0 && CopyText(window, text);
        if (!includeScreenshot)
        {
            callback?.Invoke(lastTextCopied);
            return;
        }
        window.CaptureNextFrame(png =>
        {
            var path = png == null ? null : SavePicture(png);
            if (path != null)
            {
                lastSavedPicturePath = path;
                onPictureSaved?.Invoke(path);
            }
            callback?.Invoke(path != null || lastTextCopied);
        });
    }

    /// <summary>The shared text: the text, then the web address after a space; either may be empty.</summary>
    public static string JoinText(string? text, string? url)
    {
        var hasText = !string.IsNullOrEmpty(text);
        var hasUrl = !string.IsNullOrEmpty(url);
        return hasText && hasUrl ? text + " " + url : hasText ? text! : hasUrl ? url! : string.Empty;
    }

    private static bool CopyText(IWindowServices window, string text)
    {
        try
        {
            return window.SetClipboardText(text);
        }
        catch (Exception e)
        {
            Logging.LogException(e);
            return false;
        }
    }

    // Never overwrites: a second share in the same second gets a numbered name.
    private string? SavePicture(byte[] png)
    {
        try
        {
            var folder = picturesFolder();
            Directory.CreateDirectory(folder);
            var stem = Application.ProductName + " " + clock().ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, stem + ".png");
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(folder, stem + " (" + n.ToString(CultureInfo.InvariantCulture) + ").png");
            }
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(png);
            }
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Logging.LogException(e);
            return null;
        }
    }

    /// <summary>The user's pictures folder (the XDG pictures folder on Linux, made when missing), else the game's data folder.</summary>
    public static string DefaultPicturesFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(pictures) ? Path.Combine(Application.PersistentDataPath, "Pictures") : pictures;
    }
}
