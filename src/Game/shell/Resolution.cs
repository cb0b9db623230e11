namespace Mirel;

/// <summary>
/// Fits the device screen to the portrait reference: 1136 pixels high with the width it implies, unless
/// that width falls outside 640 to 1136, in which case 640 wide with the height it implies.
/// </summary>
public static class Resolution
{
    public static (int Width, int Height) For(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (Config.SCREEN_WIDTH, Config.SCREEN_HEIGHT);
        int width = (int)((long)screenWidth * Config.SCREEN_HEIGHT / screenHeight);
        int height = Config.SCREEN_HEIGHT;
        if (width < Config.SCREEN_WIDTH || width > Config.SCREEN_HEIGHT)
        {
            height = (int)((long)screenHeight * Config.SCREEN_WIDTH / screenWidth);
            width = Config.SCREEN_WIDTH;
        }
        return (width, height);
    }
}
