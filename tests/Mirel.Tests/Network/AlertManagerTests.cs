/*
 * Tests the dialogs AlertManager raises through the platform's activity. ShowDialog only places a
 * request; the dialog appears among the open ones a frame later, which is why Shown steps before
 * it looks. Pressing a button or sending a key is likewise followed by a step before the result is
 * read. The actions passed in add to a list or a counter, so a test can tell which ran and how
 * often.
 */
using Engine;
using Platform.Services.Android;

namespace Mirel.Tests.Network;

public class AlertManagerTests
{
    static AlertDialog Shown(ManagerHost h)
    {
        h.Step();
        // Also fails when more than one dialog is open, so calling it again later in a test proves
        // that the earlier one has closed.
        return Assert.Single(h.Services.Activity.OpenDialogs);
    }

    [Theory]
    [InlineData(AlertManager.AlertType.OK, new[] { "OK" })]
    [InlineData(AlertManager.AlertType.YES_OR_NO, new[] { "no", "Yes" })]
    public void DialogTypeGivesItsButtons(AlertManager.AlertType type, string[] buttons)
    {
        using var h = new ManagerHost();
        AlertManager.Instance.ShowDialog("Title", "Message", type, null, null);
        var dialog = Shown(h);
        // Order matters: the negative button comes before the positive one.
        Assert.Equal(buttons, dialog.Buttons);
        Assert.Equal(("Title", "Message"), (dialog.Title, dialog.Message));
        Assert.Equal(type, AlertManager.Instance.m_type);
    }

    [Theory]
    [InlineData(AlertDialog.BUTTON_POSITIVE, "yes", true)]
    [InlineData(AlertDialog.BUTTON_NEGATIVE, "no", false)]
    public void ButtonRunsItsActionAndRecordsTheAnswer(int which, string ran, bool yes)
    {
        using var h = new ManagerHost();
        var got = new List<string>();
        AlertManager.Instance.ShowDialog("", "Quit?", AlertManager.AlertType.YES_OR_NO, () => got.Add("yes"), () => got.Add("no"));
        Shown(h).Press(which);
        h.Step();
        Assert.Equal([ran], got);
        Assert.Equal(yes, AlertManager.Instance.mYesPressed);
    }

    [Theory]
    // The first press only shows the focus, on "no" (the answer that changes nothing); confirm presses the focused button.
    [InlineData(new[] { Key.GamepadSouth }, "")]
    [InlineData(new[] { Key.GamepadSouth, Key.GamepadSouth }, "no")]
    [InlineData(new[] { Key.Down, Key.GamepadLeft, Key.GamepadSouth }, "no")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Enter }, "yes")]
    [InlineData(new[] { Key.Left, Key.Left, Key.Right, Key.Enter }, "yes")]
    [InlineData(new[] { Key.Right, Key.GamepadEast, Key.Enter }, "cancel")]
    public void TheDialogWorksWithoutAPointer(Key[] keys, string outcome)
    {
        // In Left, Left, Right, Enter the first key shows the focus on "no", the second stays
        // there because the row does not wrap, the third moves to "Yes" and Enter presses it. In
        // the last case GamepadEast closes the dialog, so the Enter after it has nothing to press.
        using var h = new ManagerHost();
        var got = new List<string>();
        AlertManager.Instance.ShowDialog("", "Quit?", AlertManager.AlertType.YES_OR_NO, () => got.Add("yes"), () => got.Add("no"));
        var dialog = Shown(h);
        // One key per frame, so each is handled before the next arrives.
        foreach (var k in keys) { h.World.Input.Enqueue(InputEvent.KeyPress(k)); h.Step(); }
        h.Step();
        if (outcome == "cancel") Assert.Empty(h.Services.Activity.OpenDialogs);
        Assert.Equal(outcome is "" or "cancel" ? [] : [outcome], got);
    }

    [Fact]
    public void CancelRunsNoAction()
    {
        using var h = new ManagerHost();
        int runs = 0;
        // Both actions raise the same counter, so zero rules out either of them.
        AlertManager.Instance.ShowDialog("", "Quit?", AlertManager.AlertType.YES_OR_NO, () => runs++, () => runs++);
        // The dialog has to be open before Escape is sent, or the key would not be meant for it.
        Shown(h);
        h.World.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
        h.Step(3);
        Assert.Empty(h.Services.Activity.OpenDialogs);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void ButtonWithoutAnActionJustCloses()
    {
        using var h = new ManagerHost();
        AlertManager.Instance.ShowDialog("", "Not enough coin!", AlertManager.AlertType.OK, null, null);
        Shown(h).Press(AlertDialog.BUTTON_POSITIVE);
        h.Step();
        Assert.Empty(h.Services.Activity.OpenDialogs);
        Assert.False(h.World.QuitRequested);
    }

    [Fact]
    public void EachRequestKeepsItsOwnValuesUntilTheUiThreadBuildsIt()
    {
        using var h = new ManagerHost();
        var got = new List<string>();
        AlertManager.Instance.ShowDialog("", "first", AlertManager.AlertType.YES_OR_NO, () => got.Add("first"), null);
        // Requested before the first dialog has been built, with a different type and action. If
        // the manager read its latest values when building, the first dialog would show a single
        // OK button.
        AlertManager.Instance.ShowDialog("", "second", AlertManager.AlertType.OK, () => got.Add("second"), null);
        h.Step();
        var dialogs = h.Services.Activity.OpenDialogs.ToArray();
        Assert.Equal(["first", "second"], dialogs.Select(d => d.Message));
        Assert.Equal(["no", "Yes"], dialogs[0].Buttons);
        // Pressing the first dialog must run its own action, though the second request came later.
        dialogs[0].Press(AlertDialog.BUTTON_POSITIVE);
        h.Step();
        Assert.Equal(["first"], got);
    }

    [Fact]
    public void QuitQuestionsYesQuitsAndNoKeepsPlaying()
    {
        using var h = new ManagerHost();
        AlertManager.Instance.ShowDialog("", "Quit?", AlertManager.AlertType.YES_OR_NO, Application.Quit, null);
        Shown(h).Press(AlertDialog.BUTTON_NEGATIVE);
        h.Step();
        // Quitting is read from the world's flag, so the test can carry on and ask again in the
        // same host.
        Assert.False(h.World.QuitRequested);
        AlertManager.Instance.ShowDialog("", "Quit?", AlertManager.AlertType.YES_OR_NO, Application.Quit, null);
        Shown(h).Press(AlertDialog.BUTTON_POSITIVE);
        h.Step();
        Assert.True(h.World.QuitRequested);
    }
}
