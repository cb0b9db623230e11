using Engine;

namespace Mirel;

/// <summary>Hooks the network parts into the game manager: the badge check's catalogue request.</summary>
public static class NetBoot
{
    public static void Install()
    {
        GameManager.CatalogueCheck = CheckCatalogue;
    }

    /// <summary>A failed or unreadable reply changes nothing.</summary>
    static void CheckCatalogue(GameManager manager) => NetManager.Instance.Get(Config.OURGAME_ADDRESS,
        www => manager.OnCatalogueReply(NetJson.Ourgames(www.text)), static _ => { }, false);
}
