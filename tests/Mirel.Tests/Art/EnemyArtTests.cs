/*
 * Checks that the enemy art holds the animations, events, bones and slots expected by name, and
 * that looks, grades and spell icons can be told apart. The tests read skeleton data and sprites
 * directly, without a TestWorld; PoseKit supplies a pose where a slot's state at a given time
 * matters. Icon shapes are compared by rasterizing them into light-pixel masks.
 */
using CustomEnum;
using Engine;
using Engine.Desktop;
using Mirel.Art;

namespace Mirel.Tests.Art;

public sealed class EnemyArtTests
{
    /// <summary>
    /// Fails the test with the skeleton's and the animation's name, where a plain lookup would end
    /// in a null reference further on.
    /// </summary>
    static Animation Require(SkeletonData data, string name)
        => data.FindAnimation(name) ?? throw new Xunit.Sdk.XunitException($"{data.Name} has no animation {name}");

    /// <summary>
    /// A missing animation fails in Require and so is not mistaken for one that lacks the event.
    /// </summary>
    static bool HasEvent(SkeletonData data, string animation, string eventName)
        => Require(data, animation).Events.Any(e => e.Name == eventName);

    [Theory]
    [InlineData(EnemyAnimType.ng01)]
    [InlineData(EnemyAnimType.sg01)]
    public void GhostHasEveryAnimationOfItsLookAndTheAttackEvent(EnemyAnimType look)
    {
        var data = GhostArt.Skeleton;
        // The enum member's own name is the front half of the animation name, as in ng01_move, so
        // renaming a member breaks these lookups.
        foreach (var suffix in new[] { "_move", "_move_fever", "_attack", "_hit", "_win", "_dead" })
            Assert.True(Require(data, look + suffix).Duration > 0, look + suffix);
        Assert.True(HasEvent(data, look + "_attack", "attack"));
        Assert.NotNull(data.FindBone("HP"));
    }

    [Fact]
    public void GhostLooksAreDressedDifferently()
    {
        // Both looks share one body, so each animation must switch the sheet to its own picture.
        string Sheet(string animation) => PoseKit.Pose(GhostArt.Skeleton, animation, 0.1f).FindSlot("body")!.Attachment!.Name;
        // Compares the body's attachment name 0.1 s into both versions, for instance ng01_move
        // against sg01_move.
        foreach (var suffix in GhostArt.Suffixes)
            Assert.NotEqual(Sheet("ng01" + suffix), Sheet("sg01" + suffix));
    }

    [Fact]
    public void GolemHasItsAnimationsStepsAndDeadline()
    {
        var data = GolemArt.Skeleton;
        foreach (var name in new[] { "golem_01move", "golem_02attack", "golem_03attack_success", "golem_04move_fail", "golem_05attack_fail", "golem_06attack_fail_out" })
            Require(data, name);
        Assert.True(HasEvent(data, "golem_02attack", "Deadline"));
        Assert.True(HasEvent(data, "golem_01move", "foot_R"));
        Assert.True(HasEvent(data, "golem_01move", "foot_L"));
        Assert.NotNull(data.FindBone("HP"));
        Assert.NotNull(GolemArt.Bomb.FindAnimation("fall"));
        // The bomb leaves from high in the raised hand, well above the landing line 1.5 below the feet.
        Assert.True(GolemArt.BombStart.Y > 1.0f, $"bomb starts at {GolemArt.BombStart}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void DragonGradeHasItsAnimationsEventsAndFiveSlotBones(int grade)
    {
        var data = DragonArt.Skeleton(grade);
        foreach (var name in new[] { "dra01_01move", "dra01_02open", "dra01_03closed", "dra01_04attack", "dra01_05dead" })
            Require(data, name);
        Assert.True(HasEvent(data, "dra01_04attack", "attack"));
        Assert.True(HasEvent(data, "dra01_02open", "attack"));
        // Distinct comes before the count, so a repeated bone name cannot help to reach five.
        Assert.Equal(5, DragonArt.SlotBones.Distinct().Count(b => data.FindBone(b) != null));
    }

    [Fact]
    public void DragonGradesLookDifferent()
    {
        // The torso's first attachment stands for the grade: as many distinct sprites as grades
        // means that no two share one.
        var torsos = Enumerable.Range(0, DragonArt.GRADES).Select(g => DragonArt.Skeleton(g).FindSlot("torso")!.Attachments[0].Sprite).ToList();
        Assert.Equal(DragonArt.GRADES, torsos.Distinct().Count());
    }

    [Fact]
    public void BonusPopupPlaysAndEndsHidden()
    {
        var data = GhostArt.BonusX2;
        // Posed at exactly its duration, the popup's last moment, where the badge must have faded
        // to an alpha of at most 0.01.
        var end = PoseKit.Pose(data, "bonusx2", Require(data, "bonusx2").Duration);
        var mid = PoseKit.Pose(data, "bonusx2", 0.3f);
        Assert.NotNull(mid.FindSlot("badge")!.Attachment);
        Assert.True(end.FindSlot("badge")!.Color.a <= 0.01f);
    }

    [Fact]
    public void SlotsHaveAPictureForEachElementAndNoneForNone()
    {
        Assert.Null(SlotArt.Background(SpellType.NONE));
        Assert.Null(SlotArt.Icon(SpellType.NONE));
        var spells = new[] { SpellType.WIND, SpellType.FIRE, SpellType.WATER, SpellType.THUNDER };
        Assert.Equal(4, spells.Select(s => SlotArt.Background(s)).Distinct().Count());
        // Ties the spell to its place in the arrays: FIRE at index 1, WATER at index 2. Reordering
        // an array breaks this.
        Assert.Equal(SlotArt.Icon(SpellType.FIRE), SlotArt.SpellIcons[1]);
        Assert.Equal(SlotArt.Background(SpellType.WATER), SlotArt.SpellBackgrounds[2]);
    }

    [Fact]
    public void IconsDifferInShapeNotOnlyColour()
    {
        // Colour-blind players read the glyph's silhouette: compare the light glyph masks pairwise.
        var spells = new[] { SpellType.WIND, SpellType.FIRE, SpellType.WATER, SpellType.THUNDER };
        var masks = spells.Select(s => Mask(SlotArt.Icon(s)!)).ToArray();
        // Starting j after i takes each pair once, six pairs for four spells.
        for (int i = 0; i < masks.Length; i++)
            for (int j = i + 1; j < masks.Length; j++)
            {
                // Shared light pixels against those light in either icon. With 100 in either, 50
                // shared passes and 70 fails. Two blank masks fail as well, since 0 is not less
                // than 0.
                int both = 0, either = 0;
                // One index serves both masks, so the icons must rasterize to the same size for k
                // to mean the same pixel.
                for (int k = 0; k < masks[i].Length; k++)
                {
                    both += masks[i][k] && masks[j][k] ? 1 : 0;
                    either += masks[i][k] || masks[j][k] ? 1 : 0;
                }
                Assert.True(both < either * 0.6f, $"{spells[i]} and {spells[j]} overlap {both}/{either}");
            }
    }

    static bool[] Mask(Sprite sprite)
    {
        using var bitmap = SkiaSpriteRasterizer.Rasterize(sprite, 1);
        var mask = new bool[bitmap.Width * bitmap.Height];
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // Row by row, a pixel is light when it is nearly opaque and its darkest channel
                // exceeds 190. (230, 240, 255) counts, but a strong yellow such as (255, 220, 80)
                // does not, which leaves the coloured ground out.
                mask[y * bitmap.Width + x] = c.Alpha > 200 && Math.Min(c.Red, Math.Min(c.Green, c.Blue)) > 190;
            }
        return mask;
    }
}
