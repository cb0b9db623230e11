using System.Numerics;
using Engine;

namespace Mirel.Tests.Screens;

/// <summary>A key hint's letters lie clear of every button's border on the same screen.</summary>
public class KeyHintTests
{
    /// <summary>The border drawn just inside a button's rectangle, in canvas units.</summary>
    const float BORDER = 6;
    /// <summary>Half the height of a hint's capital letters, as a share of its font size.</summary>
    const float HALF_LETTER = 0.4f;

    static (Vector2 Min, Vector2 Max) CanvasRect(RectTransform rt)
    {
        var r = rt.rect;
        var a = Vector2.Transform(new Vector2(r.x, r.y), rt.WorldMatrix);
        var b = Vector2.Transform(new Vector2(r.x + r.width, r.y + r.height), rt.WorldMatrix);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Each shown hint whose line of letters runs into a button's top or bottom border.</summary>
    static List<string> Crossings(GameObject screen)
    {
        var faults = new List<string>();
        var buttons = screen.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy).ToList();
        foreach (var hint in screen.GetComponentsInChildren<Text>().Where(t => t.gameObject.name == "KeyHint" && t.gameObject.activeInHierarchy))
        {
            var (min, max) = CanvasRect(hint.rectTransform);
            float x = (min.X + max.X) / 2, y = (min.Y + max.Y) / 2, half = hint.fontSize * HALF_LETTER;
            foreach (var button in buttons)
            {
                var (bMin, bMax) = CanvasRect(button.rectTransform);
                if (x < bMin.X || x > bMax.X) continue;
                bool intoBottom = y - half < bMin.Y + BORDER && y + half > bMin.Y;
                bool intoTop = y - half < bMax.Y && y + half > bMax.Y - BORDER;
                if (intoBottom || intoTop) faults.Add($"\"{hint.text}\" runs into {button.gameObject.name}");
            }
        }
        return faults;
    }

    [Fact]
    public void HintsInThePausePopupAndTheContinueOfferAreClearOfButtonBorders()
    {
        using var h = new ScreensHost();
        Assert.Empty(Crossings(h.Home.gameObject));
        h.P.StartRun();
        Assert.Empty(Crossings(h.Scene.m_playPanel.gameObject));
        h.P.Press(Key.P);
        h.Seconds(0.5f);
        var pause = h.Scene.m_pauseUI.gameObject;
        Assert.Contains(pause.GetComponentsInChildren<Text>(), t => t.gameObject.name == "KeyHint" && t.gameObject.activeInHierarchy);
        Assert.Empty(Crossings(pause));
        h.Scene.m_buckUpPopup.ShowBuckUpPopup();
        h.Seconds(0.5f);
        Assert.Empty(Crossings(h.Scene.m_buckUpPopup.gameObject));
    }

    /// <summary>The hint under each named button, or the caption of the how-to-play page.</summary>
    static string HintOf(string name)
    {
        var go = GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no shown {name}");
        return (go.transform.Find("KeyHint")?.gameObject ?? go).GetComponent<Text>()!.text;
    }

    public static TheoryData<string?, string?, Key, (string Name, string Hint)[]> Hints => new()
    {
        { null, null, Key.Alpha1, [("WIND", "1  \u2190"), ("FIRE", "2  \u2193"), ("SKILL", "SPACE"), ("PAUSE", "P"), ("KeyWIND", "WIND   1  or  \u2190")] },
        { "Q", "K", Key.Q, [("WIND", "Q"), ("FIRE", "2  \u2193"), ("PAUSE", "K"), ("KeyWIND", "WIND   Q")] },
        // Once the pad is used, the hints name its buttons; a binding without any names its keys.
        { null, null, Key.GamepadWest, [("WIND", "X  \u2190"), ("FIRE", "A  \u2193"), ("WATER", "B  \u2192"), ("SKILL", "Y  LB"), ("PAUSE", "START")] },
        { "Q", "K, GamepadBack", Key.GamepadWest, [("WIND", "Q"), ("PAUSE", "BACK"), ("KeyWIND", "WIND   Q")] },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void EveryHintNamesTheKeysBoundNowOnTheDeviceInUse(string? wind, string? pause, Key cast, (string Name, string Hint)[] expected)
    {
        using var h = new ScreensHost(settings: ScreensHost.QUICK with { KeysWind = wind, KeysPause = pause });
        h.P.StartRun();
        h.P.Press(cast);
        h.Step();
        foreach (var (name, hint) in expected.Where(e => !e.Name.StartsWith("Key")))
            Assert.True(hint == HintOf(name), $"{name}: \"{HintOf(name)}\", not \"{hint}\"");
        // The how-to-play page names the same keys.
        h.Home.m_settingsPopup.m_tipPopup.ShowTipPopup();
        h.Step();
        foreach (var (name, hint) in expected.Where(e => e.Name.StartsWith("Key")))
            Assert.Equal(hint, HintOf(name));
    }

    [Fact]
    public void AHintFollowsABindingChangedWhileItShows()
    {
        using var h = new ScreensHost();
        Assert.Equal("ENTER", HintOf("START"));
        GameObject.FindObjectOfType<PlayKeys>()!.Bindings = new KeyBindings(new Dictionary<InputAction, Key[]> { [InputAction.CONFIRM] = [Key.G, Key.GamepadSouth] });
        h.Step();
        Assert.Equal("G", HintOf("START"));
    }
}
