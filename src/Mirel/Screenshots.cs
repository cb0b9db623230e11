using Engine;
using Engine.Desktop;

namespace Mirel.App;

/// <summary>Screenshots of a run without a window, drawn on the CPU by the same rasteriser the visual tests use.</summary>
public static class Screenshots
{
    public static bool SaveHeadless(World world, string path)
    {
        try
        {
            using var renderer = new SkiaFrameRenderer();
            renderer.SavePng(world.Render(), path);
            Log.Info($"screenshot written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
