/*
 * Opens the permission dialog with a localization key, dismisses it by either button or the back
 * key, and checks that the callback gets one matching result.
 */
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Popups;

[Collection("Lumetra")]
public sealed class PermissionDialogTests : PopupFixture
{
    [Theory]
    [InlineData("ok", "POSITIVE")]
    [InlineData("cancel", "NEGATIVE")]
    [InlineData("back", "CANCELED")]
    public void The_question_shows_its_text_and_answers_once(string how, string result)
    {
        var results = new List<string>();
        PermissionDialog.Show("Common.NoInternetConnection", (_, r) => results.Add(r));
        StepUntil(() => Dialogs.ActiveDialog is PermissionDialog { _frame.localScale.X: 1f } d && d._frame.anchoredPosition.X == 0f, 120, "the dialog in place");
        Step();
        var dialog = (PermissionDialog)Dialogs.ActiveDialog!;
        Assert.Equal(Packages.Localization.LocalizationManager.Instance.GetEntry("Common.NoInternetConnection").Text, dialog.Text);

        if (how != "back")
        {
            TapObject("PermissionDialog/Frame/" + (how == "ok" ? "OkButton" : "CancelButton"));
        }

        // In the button cases this is a second dismissal, which must add no answer; in the back
        // case it is the only one.
        Press(KeyCode.Escape);
        StepUntil(() => results.Count > 0, 120, "the answer");
        Step(30);
        Assert.Equal([result], results);
        Assert.Null(Dialogs.ActiveDialog);
        // Unlike the message box, this dialog leaves no pop_up event under its id.
        Assert.DoesNotContain(Popups(), p => p.Item1 == PermissionDialog.AnalyticsId);
    }
}
