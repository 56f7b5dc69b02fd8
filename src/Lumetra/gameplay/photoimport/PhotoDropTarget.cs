using System.Globalization;
using Engine;
using GameFlow;
using Orrery;
using Packages.Localization;

namespace Tilefolio;

/// <summary>
/// Takes picture files dropped on the window (or named at launch) to the photo import page: read straight from
/// their path, handed to the page when it is open, else the page opens with them. Files arriving while the game
/// is starting, switching screens or showing a dialog wait until it is free; of several only the latest counts.
/// A file that is no readable picture gets a message box saying so.
/// </summary>
public sealed class PhotoDropTarget : Behaviour
{
    public const string UnreadableDialogId = "photo_unreadable";

    private static string? _launchPhoto;

    private string? _pending;
    private bool _applicationLoaded;

    static PhotoDropTarget() => StaticState.Register(static () => _launchPhoto = null);

    /// <summary>A picture to open once the game has started (the launch option).</summary>
    public static string? LaunchPhoto
    {
        get => _launchPhoto;
        set => _launchPhoto = value;
    }

    /// <summary>A file waiting for the game to be free.</summary>
    public string? Pending => _pending;

    /// <summary>The message box for a file that is no readable picture.</summary>
    public static void ShowUnreadable(string path, string? reason)
    {
        Log.Warning($"[PhotoImport] {path} is not a readable picture: {reason ?? "unknown reason"}");
        var texts = LocalizationManager.Instance;
        var message = string.Format(CultureInfo.InvariantCulture, texts.GetText("Photo.Unreadable"), Path.GetFileName(path));
        MessageDialog.Show(new MessageDialog.Data(texts.GetText("Photo.Title"), message, texts.GetText("Common.OK"), UnreadableDialogId), null);
    }

    /// <summary>A message box with the photo caption and one text.</summary>
    public static void ShowMessage(string key)
    {
        var texts = LocalizationManager.Instance;
        MessageDialog.Show(new MessageDialog.Data(texts.GetText("Photo.Title"), texts.GetText(key), texts.GetText("Common.OK"), "photo_message"), null);
    }

    protected override void OnEnable()
    {
        Input.filesDropped += OnDropped;
        AppDelegate.OnApplicationLoaded += OnApplicationLoaded;
    }

    protected override void OnDisable()
    {
        Input.filesDropped -= OnDropped;
        AppDelegate.OnApplicationLoaded -= OnApplicationLoaded;
    }

    protected override void Update()
    {
        if (!_applicationLoaded)
        {
            return;
        }

        if (_pending is null && _launchPhoto is { } launch)
        {
            _pending = launch;
            _launchPhoto = null;
        }

        if (_pending is null || TopScreenWhenFree() is not { } screen)
        {
            return;
        }

        var path = _pending;
        _pending = null;
        Open(path, screen);
    }

    private static SceneScreen? TopScreenWhenFree()
    {
        var manager = Orrery.SceneManager.Instance;
        if (!SceneSwitch.TouchOpen || manager == null || manager.ActiveTransitions.Count > 0 || manager.IsDialogOpened ||
            (DialogManager.Instance is { } dialogs && dialogs.TotalDialogs > 0))
        {
            return null;
        }

        return BackKey.TopScreen();
    }

    private static void Open(string path, SceneScreen from)
    {
        var picture = PhotoImportPage.ReadPicture(path, out var error);
        if (picture is null)
        {
            ShowUnreadable(path, error);
            return;
        }

        Log.Info($"[PhotoImport] picture {Path.GetFileName(path)} ({picture.width}x{picture.height})");
        if (PhotoImportPage.Current is { } page)
        {
            page.SetPicture(picture);
            Destroy(picture);
        }
        else
        {
            PhotoImportPage.Show(from.gameObject.scene, new PhotoImportRequest(path, picture));
        }
    }

    private void OnDropped(string[] files)
    {
        if (files.Length == 0)
        {
            return;
        }

        if (files.Length > 1)
        {
            Log.Info($"[PhotoImport] {files.Length} files dropped; the first is taken");
        }

        _pending = files[0];
    }

    private void OnApplicationLoaded() => _applicationLoaded = true;
}
