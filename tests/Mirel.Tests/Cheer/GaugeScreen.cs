using System.Globalization;
using CustomEnum;
using Engine;
using Mirel.Tests.Play;

namespace Mirel.Tests.Cheer;

/// <summary>The play scene with the companions' saved progress set before it loads, and the boss-kill gauge and its popup built over it.</summary>
public sealed class GaugeScreen : IDisposable
{
    public PlayHost P { get; }
    public BossCount Gauge { get; }
    public NewCheerPopup Popup => Gauge.m_newCheerPopup;

    public GaugeScreen(string grade, string count)
    {
        P = new PlayHost(beforeLoad: gm =>
        {
            gm.SetData(GameDataKey.CHEER_GRADE, grade);
            gm.SetData(GameDataKey.BOSS_KILL_COUNT, count);
        });
        var canvas = GameObject.Find("PopupCanvas")!.transform;
        Gauge = CheerScreenBuilder.Build(canvas, System.Numerics.Vector2.Zero, canvas);
        P.Step();
    }

    public GaugeScreen(int grade, int count) : this(Text(grade), Text(count)) { }

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public string Saved(GameDataKey key) => P.Manager.GetData(key);

    /// <summary>The kills the gauge's text shows, and the threshold after the slash.</summary>
    public (int Kills, int Max) Shown()
    {
        var text = Gauge.m_countText.text;
        var expectedStart = "<color='#ffff00'>";
        Assert.StartsWith(expectedStart, text);
        var parts = text[expectedStart.Length..].Split("</color>/");
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    public int ShownIcon() => Array.FindIndex(Gauge.m_cheerObj, o => o.activeSelf);

    public void Dispose() => P.Dispose();
}
