/*
 * Turns a failed rewarded video into a message box: Show looks up the caption, message and button
 * texts by key on each call, so no translated text is kept here.
 */
using Packages.Localization;
using Tilefolio;

namespace GameFlow.Library;

/// <summary>The message box a failed rewarded video shows: no video ready, or no connection.</summary>
public static class VideoFailureDialog
{
    public const string CaptionKey = "Social.Video";
    public const string OkKey = "Common.OK";

    /// <summary>
    /// MessageKey is translated; Id goes to the dialog as it stands.
    /// </summary>
    public static readonly (string MessageKey, string Id) NoVideo = ("Result.No Video Available", "no_video_avaiable");
    public static readonly (string MessageKey, string Id) NoInternet = ("Common.NoInternetConnection", "no_internet");

    public static void Show((string MessageKey, string Id) kind)
    {
        var texts = LocalizationManager.Instance;
        MessageDialog.Show(new MessageDialog.Data(texts.GetText(CaptionKey), texts.GetText(kind.MessageKey), texts.GetText(OkKey), kind.Id), null);
    }
}
