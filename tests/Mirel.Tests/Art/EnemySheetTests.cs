/*
 * Renders the standard enemy sheet and fails with the labels of the cells that come out nearly
 * blank. When MIREL_ENEMY_ROWS names a folder, it also saves enlarged rows, strips and two field
 * pictures there for viewing.
 */
using Mirel.Art;

namespace Mirel.Tests.Art;

public sealed class EnemySheetTests
{
    [Fact]
    public void EveryPoseAndEffectDrawsSomethingInItsCell()
    {
        using var tw = new TestWorld();
        var sheet = EnemySheet.Standard();
        using var bitmap = sheet.Render(tw);
        KeptPictures.Keep(bitmap, "mirel-enemy-sheet.png");

        // A cell with fewer than 60 drawn pixels counts as empty, so a few stray dots do not pass
        // for a pose.
        var empty = sheet.Cells.Where(c => EnemySheet.DrawnPixels(bitmap, c.Box) < 60).Select(c => c.Label).ToList();
        Assert.Empty(empty);

        // Nothing below is asserted, and each picture gets a new TestWorld, so none starts from
        // what another left.
        if (Environment.GetEnvironmentVariable("MIREL_ENEMY_ROWS") is { } dir)
        {
            using var zoomWorld = new TestWorld();
            var zoomed = EnemySheet.Standard();
            using var big = zoomed.Render(zoomWorld, 2);
            zoomed.SaveRows(big, dir, 2);
            using var stripWorld = new TestWorld();
            var strips = EnemySheet.Strips();
            using var stripBitmap = strips.Render(stripWorld);
            strips.SaveRows(stripBitmap, Path.Combine(dir, "strips"), 1, perPicture: 8);
            using var fieldWorld = new TestWorld();
            using var field = EnemySheet.Field(fieldWorld);
            using var fieldData = field.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
            // File.Create makes no folders, so dir has to exist by now.
            using var fieldFile = File.Create(Path.Combine(dir, "field.png"));
            fieldData.SaveTo(fieldFile);
            using var smokeWorld = new TestWorld();
            using var smoky = EnemySheet.Field(smokeWorld, smoke: true);
            using var smokeData = smoky.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
            using var smokeFile = File.Create(Path.Combine(dir, "field_smoke.png"));
            smokeData.SaveTo(smokeFile);
        }
    }
}
