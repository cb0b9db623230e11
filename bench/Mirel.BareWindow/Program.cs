using System.Diagnostics;
using SDL;
using static SDL.SDL3;

// The baseline every window figure of the benchmark is compared with: a C# program that opens an SDL3
// window through the same package, with the same renderer choice as the game, and presents cleared frames.
//   --first-frame          prints "first frame presented N ms after start" once the first frame is shown, then exits
//   --present              presents with vsync until killed (the idle CPU of a present loop)
//   --frames N             presents N frames without vsync and prints the microseconds a frame took
// --window WxH sets the client size (526x935 by default).
// --picture              also draws one opaque picture over the whole window each frame, texel for pixel, unblended
//                        (the least a game with a full-screen background draws: the floor a software rasteriser sets)
unsafe
{
    var mode = args.Length > 0 ? args[0] : "--first-frame";
    int frames = mode == "--frames" && args.Length > 1 && int.TryParse(args[1], out var n) ? n : 600;
    var (width, height) = (526, 935);
    int at = Array.IndexOf(args, "--window");
    if (at >= 0 && at + 1 < args.Length && args[at + 1].Split('x') is [var w, var h]) (width, height) = (int.Parse(w), int.Parse(h));

    if (Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER") is { Length: > 0 } driver)
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, driver, SDL_HintPriority.SDL_HINT_OVERRIDE);
    if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS)) { Console.Error.WriteLine(SDL_GetError()); return 1; }
    bool offscreen = SDL_GetCurrentVideoDriver() == "offscreen";
    if (offscreen) SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
    var window = SDL_CreateWindow("bare", width, height, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
    var renderer = offscreen ? SDL_CreateRenderer(window, "software") : SDL_CreateRenderer(window, (byte*)null);
    if (window == null || renderer == null) { Console.Error.WriteLine(SDL_GetError()); return 1; }
    SDL_SetRenderVSync(renderer, mode == "--present" ? 1 : 0);
    var picture = args.Contains("--picture") ? Picture(renderer, width, height) : null;

    var watch = Stopwatch.StartNew();
    for (int i = 0; mode == "--present" || i < frames; i++)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e)) if ((SDL_EventType)e.type == SDL_EventType.SDL_EVENT_QUIT) return 0;
        SDL_SetRenderDrawColor(renderer, (byte)(i & 255), 40, 80, 255);
        SDL_RenderClear(renderer);
        if (picture != null) SDL_RenderTexture(renderer, picture, null, null);
        SDL_RenderPresent(renderer);
        if (i == 0 && mode == "--first-frame")
        {
            Console.WriteLine($"first frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
            return 0;
        }
        if (i == 0) watch.Restart();
    }
    Console.WriteLine($"{watch.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, frames - 1):0.0} us per frame ({SDL_GetRendererName(renderer)} renderer)");
    SDL_DestroyRenderer(renderer);
    SDL_DestroyWindow(window);
    SDL_Quit();
    return 0;

    static SDL_Texture* Picture(SDL_Renderer* renderer, int width, int height)
    {
        int w, h;
        if (!SDL_GetRenderOutputSize(renderer, &w, &h)) (w, h) = (width, height);
        var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, w, h);
        var pixels = new uint[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                pixels[y * w + x] = 0xff000000u | (uint)(y * 255 / h) << 16 | (uint)(x * 255 / w) << 8 | 0x60;
        fixed (uint* p = pixels) SDL_UpdateTexture(texture, null, (nint)p, w * 4);
        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        return texture;
    }
}
