/*
 * Checks the Android-style alert dialog: opening on the UI thread, answering by button, and
 * cancelling by the back key or a tap outside. Open queues the dialog and steps one frame to make
 * it appear. Listeners write into a log owned by the test, so an empty log means that no button
 * has answered.
 */
using Engine;
using Platform.Services.Android;

namespace Mirel.Tests.Services;

public class DialogTests
{
    sealed class Listener(List<string> log, string name) : IDialogOnClickListener
    {
        /// <summary>
        /// Joins the listener's name with the button's number, so "yes:-1" proves both that the
        /// right listener ran and that it received BUTTON_POSITIVE.
        /// </summary>
        public void onClick(AlertDialog dialog, int which) => log.Add($"{name}:{which}");
    }

    static AlertDialog Open(ServiceWorld w, List<string> log, bool twoButtons)
    {
        var a = w.Services.Activity;
        a.runOnUiThread(() =>
        {
            var b = new AlertDialogBuilder(a).setTitle("").setMessage("Quit?").setPositiveButton("Yes", new Listener(log, "yes"));
            if (twoButtons) b.setNegativeButton("no", new Listener(log, "no"));
            b.create().show();
        });
        // Work given to runOnUiThread waits for the next frame, so the dialog is not open until
        // the step below.
        Assert.Empty(a.OpenDialogs);
        w.Step();
        return Assert.Single(a.OpenDialogs);
    }

    [Theory]
    [InlineData(AlertDialog.BUTTON_POSITIVE, "yes:-1")]
    [InlineData(AlertDialog.BUTTON_NEGATIVE, "no:-2")]
    public void PressedButtonAnswersOnTheUiThreadAfterTheDialogGoes(int which, string answer)
    {
        using var w = new ServiceWorld();
        var log = new List<string>();
        var dialog = Open(w, log, twoButtons: true);
        dialog.Press(which);
        // The dialog closes at once, but its listener runs only on the next step. Code in a
        // listener therefore finds the dialog already gone.
        Assert.False(dialog.IsShowing);
        Assert.Empty(log);
        w.Step();
        Assert.Equal([answer], log);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("outside")]
    public void BackOrATapOutsideCancelsWithoutAnswer(string how)
    {
        using var w = new ServiceWorld();
        var log = new List<string>();
        var dialog = Open(w, log, twoButtons: true);
        if (how == "escape") w.Press(Key.Escape);
        else w.Tap(20, 20);
        // The log stays empty afterwards, so cancelling does not count as pressing the negative
        // button.
        w.Step(2);
        Assert.True(dialog.WasCancelled);
        Assert.Empty(w.Services.Activity.OpenDialogs);
        Assert.Empty(log);
    }

    [Fact]
    public void TapOnTheCardItselfKeepsTheDialog()
    {
        using var w = new ServiceWorld();
        var dialog = Open(w, new List<string>(), twoButtons: false);
        // This point lies on the card, unlike 20, 20 above, so the tap must not cancel.
        w.Tap(320, 540);
        Assert.True(dialog.IsShowing);
    }

    [Fact]
    public void OneButtonDialogHasNoNegativeAnswer()
    {
        using var w = new ServiceWorld();
        var log = new List<string>();
        var dialog = Open(w, log, twoButtons: false);
        Assert.Equal(["Yes"], dialog.Buttons);
        // Pressing a button the dialog does not have is ignored: it stays open and no listener
        // runs.
        dialog.Press(AlertDialog.BUTTON_NEGATIVE);
        w.Step();
        Assert.True(dialog.IsShowing);
        Assert.Empty(log);
    }
}
