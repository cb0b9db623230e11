namespace Engine.Desktop;

/// <summary>How the desktop host opens its window, renderer and audio device.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Mirel";
    /// <summary>The window's client size in window units; null picks most of the display's height at the reference aspect.</summary>
    public (int Width, int Height)? InitialClientSize { get; init; }
    /// <summary>
    /// The screen the game is told it runs on, in pixels; null: the window's first size. A replay viewer gives the
    /// recorded one, so the run plays as laid out then, its picture fitted into whatever window shows it.
    /// </summary>
    public (int Width, int Height)? ScreenSize { get; init; }
    /// <summary>Aspect of the default window.</summary>
    public int ReferenceWidth { get; init; } = 640;
    public int ReferenceHeight { get; init; } = 1136;
    /// <summary>Share of the display's usable height the default window takes.</summary>
    public float DefaultHeightShare { get; init; } = 0.85f;

    /// <summary>Folder for saves and logs; null means $XDG_DATA_HOME/<see cref="AppFolder"/> or ~/.local/share/<see cref="AppFolder"/>.</summary>
    public string? DataPath { get; init; }
    public string AppFolder { get; init; } = "mirel";
    /// <summary>The application id the desktop knows the window by (Wayland app id, X11 class); matches the .desktop entry's name.</summary>
    public string AppId { get; init; } = "com.quorvale.mirel";
    /// <summary>
    /// The window's icon, drawn by the game's own art; null leaves the desktop's default. Built and drawn off the
    /// main thread once the first frame is up, so it must not touch the world.
    /// </summary>
    public Func<Sprite>? Icon { get; init; }
    /// <summary>File the window's size, place and full-screen state are kept in between runs; null forgets them.</summary>
    public string? GeometryFile { get; init; }

    public bool Audio { get; init; } = true;
    public bool VSync { get; init; } = true;
    /// <summary>Frames a second the frame limiter holds, vsync off, whatever the game asks for; null follows vsync, else the game's target rate.</summary>
    public int? FrameRate { get; init; }
    /// <summary>SDL's offscreen video driver: no visible window, the software renderer, real rendering for screenshots.</summary>
    public bool Offscreen { get; init; }
    /// <summary>SDL video driver by name; null follows SDL_VIDEO_DRIVER, then SDL's own choice.</summary>
    public string? VideoDriver { get; init; }
    /// <summary>SDL audio driver by name ("dummy", "disk"); null follows SDL_AUDIO_DRIVER, then SDL's own choice.</summary>
    public string? AudioDriver { get; init; }
    /// <summary>SDL render driver by name ("software", "opengl"); null lets SDL pick (software when offscreen).</summary>
    public string? RenderDriver { get; init; }

    /// <summary>
    /// Whether pictures share atlas pages; null: wherever the renderer is not SDL's software one, which draws a
    /// triangle of a large page many times slower than one of a picture's own texture.
    /// </summary>
    public bool? AtlasPages { get; init; }
    /// <summary>Whether the window losing focus or being minimised sends the game to the background.</summary>
    public bool PausesInBackground { get; init; } = true;
    /// <summary>Run frames back to back, one simulation step each, ignoring the clock and the target frame rate (tests, benchmarks).</summary>
    public bool Unthrottled { get; init; }
    /// <summary>The time the loop paces frames and steps by; tests give one of their own.</summary>
    public FrameClock Clock { get; init; } = FrameClock.Real;
    /// <summary>Log the frame-time figures of every minute.</summary>
    public bool FrameStats { get; init; }
    /// <summary>Called once the window first shows (black), while the host still sets up: work for other threads can start here without slowing the window's opening.</summary>
    public Action? Shown { get; init; }
}
