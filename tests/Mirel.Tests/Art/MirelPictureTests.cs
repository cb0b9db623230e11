/*
 * Rasterises single sprites at scale 1, with no world or camera, and checks the alpha of chosen
 * pixels in gradients and portraits.
 */
using System.Numerics;
using CustomEnum;
using Engine;
using Engine.Desktop;
using Mirel.Art;

namespace Mirel.Tests.Art;

public class MirelPictureTests
{
    // Glows and streaks fade in from clear; the fade must not wipe out the whole picture.
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    public void GradientsKeepTheirOwnAlphaAtEachEnd(float startAlpha, float endAlpha)
    {
        var sprite = new SpriteBuilder(100, 10)
            .Fill(new PathData().Rect(0, 0, 100, 10), Paint.Linear(new Vector2(0, 0), new Vector2(100, 0), Color.White.WithAlpha(startAlpha), Color.White.WithAlpha(endAlpha)))
            .Build("ramp");
        using var bitmap = SkiaSpriteRasterizer.Rasterize(sprite, 1);
        // Pixel 1 is already a little way along the 100-pixel ramp: from 0 to 1 its alpha is about
        // 4, not 0. The margin of 8 allows for that and for rounding.
        Assert.InRange(bitmap.GetPixel(1, 5).Alpha, startAlpha * 255 - 8, startAlpha * 255 + 8);
        Assert.InRange(bitmap.GetPixel(98, 5).Alpha, endAlpha * 255 - 8, endAlpha * 255 + 8);
    }

    [Theory]
    [InlineData(PlayerAnimType.s01)]
    [InlineData(PlayerAnimType.s07)]
    public void PortraitRastersHerStandingOverThePivot(PlayerAnimType outfit)
    {
        var portrait = MirelArt.Portrait(outfit);
        using var bitmap = SkiaSpriteRasterizer.Rasterize(portrait, 1);
        // The pivot is measured from the bottom but bitmap rows count from the top, hence 1 -
        // Pivot.Y: a pivot of 0.05 in 200 rows gives about row 190.
        int pivotX = (int)(portrait.Pivot.X * bitmap.Width), feetY = (int)((1 - portrait.Pivot.Y) * bitmap.Height);
        // Her dress is solid just above her feet; the corners are clear.
        Assert.Equal(255, bitmap.GetPixel(pivotX, feetY - 60).Alpha);
        Assert.Equal(0, bitmap.GetPixel(2, 2).Alpha);
    }
}
