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
}
