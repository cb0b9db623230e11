namespace Mirel.Tests.Screens;

/// <summary>Composed sentences (texts do not wrap) go on two lines when long, broken where a reader expects.</summary>
public class TwoLinesTests
{
    [Theory]
    [InlineData("2 is already used for FIRE", "2 is already used for FIRE")]
    [InlineData("Choose an action, then press its new key or pad button", "Choose an action, then press\nits new key or pad button")]
    // A full-width character counts as two, and the full-width comma stays at the end of the first line.
    [InlineData("無法儲存到 settings.json，變更只在結束遊戲前有效", "無法儲存到 settings.json，\n變更只在結束遊戲前有效")]
    [InlineData("X はすでに WIND に使われています。別のものを選んでください", "X はすでに WIND に使われています。\n別のものを選んでください")]
    // Nowhere to break, or already broken: left as it is.
    [InlineData("Aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "Aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")]
    [InlineData("A first line that is long enough\nand its second line", "A first line that is long enough\nand its second line")]
    public void ALongSentenceBreaksNearItsMiddle(string text, string shown)
        => Assert.Equal(shown, ScreenKit.TwoLines(text));
}
