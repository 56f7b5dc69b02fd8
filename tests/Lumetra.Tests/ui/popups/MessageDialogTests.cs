/*
 * Drives the message dialog over the real core object and checks its answers, its entrance and the
 * shade behind it. A test opens a box with Show or Enqueue, waits in WaitShown until the frame
 * rests in place, closes it by tap, back key or Close, then steps until the close has finished.
 * Answers gather in _results through the callback, while the reported events are read separately
 * through Popups.
 */
using System.Numerics;
using Engine;
using Orrery;
using Tilefolio;

namespace Lumetra.Tests.Ui.Popups;

[Collection("Lumetra")]
public sealed class MessageDialogTests : PopupFixture
{
    private readonly List<string> _results = new();

    // How the box is opened, which way it is closed, and what that reports and answers.
    public static TheoryData<bool, string, string, string, string[]> Closings => new()
    {
        { true, "", "ok", "POSITIVE", ["show", "accept"] },
        { true, "rate", "cancel", "NEGATIVE", ["show", "close"] },
        { true, "", "back", "CANCELED", ["show", "close"] },
        { false, "no_internet", "cancel", "NEGATIVE", ["close"] },
        { false, "no_internet", "back", "CANCELED", ["close"] },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void Each_way_out_reports_once_and_answers_once(bool atOnce, string id, string how, string result, string[] reported)
    {
        var data = new MessageDialog.Data("Oops", "No connection", "OK", id);
        if (atOnce)
        {
            MessageDialog.Show(data, (_, r) => _results.Add(r));
        }
        else
        {
            MessageDialog.Enqueue(data, (_, r) => _results.Add(r));
        }

        var box = WaitShown();
        Assert.Equal(("Oops", "No connection"), (box.Caption, box.Message));
        switch (how)
        {
            case "ok":
                TapObject("MessageDialog/Frame/OkButton");
                break;
            case "cancel":
                TapObject("MessageDialog/Frame/CancelButton");
                break;
        }

        // The back key closes it, and a second back key (or one after a button) changes nothing.
        Press(KeyCode.Escape);
        Press(KeyCode.Escape);
        StepUntil(() => _results.Count > 0, 120, "the answer");
        // The wait above ends at the first answer; these extra frames give a repeated one time to
        // arrive before the exact comparison.
        Step(30);

        // A box without an id is reported under DefaultId, and the same name is expected as both
        // the event's id and its show reason.
        var name = id.Length == 0 ? MessageDialog.DefaultId : id;
        Assert.Equal([result], _results);
        Assert.Equal(reported.Select(r => (name, name, r)), Popups());
        Assert.Null(Dialogs.ActiveDialog);
        Assert.True(Core.ActiveTouch);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_frame_comes_in_from_the_left_settles_in_the_centre_and_touch_is_off_until_it_has_left()
    {
        MessageDialog.Show(new MessageDialog.Data("A", "B", "OK", "x"), null);
        StepUntil(() => Dialogs.ActiveDialog is MessageDialog, 30, "the box");
        var frame = ((MessageDialog)Dialogs.ActiveDialog!)._frame!;
        // Must be read before WaitShown, which returns only once the frame has reached the centre.
        Assert.True(frame.anchoredPosition.X < -500f);
        var box = WaitShown();
        Assert.Equal(Vector2.Zero, frame.anchoredPosition);
        Assert.Equal(Vector3.One, frame.localScale);

        box.Close(Dialog.RES_POSITIVE);
        // Touch goes off inside the Close call itself, before any frame runs, and comes back only
        // when the box has left.
        Assert.False(Core.ActiveTouch);
        Step(3);
        Assert.False(Core.ActiveTouch);
        StepUntil(() => Dialogs.ActiveDialog is null, 120, "the close");
        Assert.True(Core.ActiveTouch);
    }

    [Fact]
    public void The_shade_fades_in_once_behind_a_box_and_takes_the_theme_of_its_next_fade()
    {
        LightMode.IsOn = true;
        var shade = (DialogShadeExt)Dialogs.Shade!;
        var box = Open("first");
        // The box has already raised the shade, so a further Show returns false and starts no new
        // fade.
        Assert.False(shade.Show());
        Assert.Equal(shade._activeNormalColor, shade.Shade!.color);
        Assert.True(shade.Shade.gameObject.activeInHierarchy);

        LightMode.IsOn = false;
        Step();
        // Switching the theme leaves a raised shade as it is; the fade out is the first to use the
        // night colours.
        Assert.Equal(shade._activeNormalColor, shade.Shade.color);
        box.Close(Dialog.RES_POSITIVE);
        StepUntil(() => !shade.Shade.gameObject.activeSelf, 120, "the shade's fade out");
        Assert.Equal(shade._hidedNightColor, shade.Shade.color);

        Open("second");
        Assert.Equal(shade._activeNightColor, shade.Shade.color);
    }

    private MessageDialog Open(string id)
    {
        MessageDialog.Show(new MessageDialog.Data("Caption", "Message", "OK", id), null);
        var box = WaitShown();
        // The box is in place before this; the extra half second lets the shade reach its final
        // colour too.
        RunFor(0.5f);
        return box;
    }

    private MessageDialog WaitShown()
    {
        // Position and scale are both checked, because either one alone could match while the
        // other is still moving.
        StepUntil(() => Dialogs.ActiveDialog is MessageDialog { _frame: { } f } && f.anchoredPosition == Vector2.Zero && f.localScale == Vector3.One, 120, "the box in place");
        Step();
        return (MessageDialog)Dialogs.ActiveDialog!;
    }
}
