/*
 * Builds complete HTML pages as strings, which StudioContent.Write saves as UTF-8. Landing,
 * Privacy and Index each prepare a body and pass it to Page, which adds the shared head, styles
 * and footer. Page encodes the title but inserts the body as it is, so the callers encode the game
 * texts they put there. Links start at the server's root and do not use StudioContent.BASE.
 */
using System.Net;
using Engine;

namespace Mirel.Content;

/// <summary>The studio's small web pages: one landing page per game, the privacy policy and an index.</summary>
public static class StudioPages
{
    /// <summary>
    /// Expects channels from 0 to 1 and ignores alpha. The cast cuts off fractions, so 0.5 gives
    /// 127, written 7f.
    /// </summary>
    static string Hex(Color c) => $"#{(int)(c.r * 255):x2}{(int)(c.g * 255):x2}{(int)(c.b * 255):x2}";

    /// <summary>
    /// The two dollar signs make only doubled braces insert values, so the single braces of the CSS
    /// stay literal.
    /// </summary>
    static string Page(string title, string top, string bottom, string body) => $$"""
        <!doctype html>
        <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width,initial-scale=1">
        <title>{{WebUtility.HtmlEncode(title)}} · Quorvale</title>
        <style>
        body{margin:0;font-family:system-ui,sans-serif;color:#2b1d4e;background:linear-gradient({{top}},{{bottom}});min-height:100vh}
        main{max-width:640px;margin:0 auto;padding:32px 20px}
        .card{background:#fffaf0;border:4px solid #2b1d4e;border-radius:28px;padding:24px;box-shadow:0 6px 0 #0003}
        h1{margin:0 0 8px}img{max-width:100%;border-radius:20px}a.play{display:inline-block;margin-top:16px;padding:14px 28px;border-radius:999px;
        background:#5fd35a;color:#fff;font-weight:700;text-decoration:none;border:3px solid #2b1d4e}
        footer{margin-top:24px;font-size:14px;color:#fff}
        </style></head>
        <body><main><div class="card">{{body}}</div><footer>© Quorvale · <a href="/privacy.html" style="color:#fff">Privacy</a></footer></main></body></html>
        """;

    /// <summary>
    /// Passes the plain name as title, since Page encodes it; encoding it here too would show
    /// entities in the browser tab.
    /// </summary>
    public static string Landing(StudioGame g) => Page(g.Name, Hex(g.Top), Hex(g.Bottom), $"""
        <img src="/{StudioContent.PosterPath(g)}" alt="">
        <h1>{WebUtility.HtmlEncode(g.Name)}</h1>
        <p>{WebUtility.HtmlEncode(g.Description)}</p>
        <p><small>{WebUtility.HtmlEncode(g.Package)}</small></p>
        <a class="play" href="#">Coming to your store</a>
        """);

    public static string Privacy() => Page("Privacy", "#b59cff", "#5a3fa0", """
        <h1>Privacy</h1>
        <p>Quorvale's games keep your progress on your own device. The game asks its content server for the list
        of our other games and their pictures; the server sees the address your device connects from and nothing else.</p>
        <p>Sharing a result hands the message you see to the app or web page you choose.</p>
        """);

    /// <summary>
    /// Lists the games in the order given, without filtering.
    /// </summary>
    public static string Index(IEnumerable<StudioGame> games) => Page("Games", "#7fe0ff", "#5a3fa0",
        "<h1>Quorvale games</h1><ul>" + string.Concat(games.Select(g =>
            $"<li><a href=\"/{StudioContent.PagePath(g)}\">{WebUtility.HtmlEncode(g.Name)}</a></li>")) + "</ul>");
}
