/*
 * Checks the skeleton, miss mark and portraits that MirelArt supplies, by reading their data and
 * posing them without drawing. An animation name is an outfit name from PlayerAnimType followed by
 * a suffix, such as s01_idle, and the tests join the two in the same way. Tests that need a moment
 * of a motion go through Pose, which makes a new skeleton and state on each call, so two poses can
 * be held side by side and compared.
 */
using CustomEnum;
using Engine;
using Mirel.Art;

namespace Mirel.Tests.Art;

public class MirelArtTests
{
    /// <summary>
    /// The names come from the enum, so a new outfit gets its own case in each theory that uses
    /// this data.
    /// </summary>
    public static TheoryData<string> Outfits() => new(Enum.GetNames<PlayerAnimType>());

    [Theory, MemberData(nameof(Outfits))]
    public void EveryOutfitHasEveryAnimationAndWearsItsOwnPictures(string prefix)
    {
        var data = MirelArt.Skeleton;
        foreach (var suffix in MirelArt.AnimationSuffixes)
        {
            Assert.NotNull(data.FindAnimation(prefix + suffix));
            var skeleton = Pose(prefix + suffix, 0.05f);
            // A slot's picture is named after the outfit and the slot, for example s03_hat, so an
            // outfit that borrows another's picture fails here.
            foreach (var slot in new[] { "hat", "torso", "skirt", "staff" })
                Assert.Equal(prefix + "_" + slot, skeleton.FindSlot(slot)!.Attachment!.Name);
        }
    }

    [Fact]
    public void SkeletonHoldsExactlyTheOutfitAnimationsAndTheBonesTheLogicFollows()
    {
        var data = MirelArt.Skeleton;
        // Seven outfits times the seven suffixes that DurationsStayInRange lists make 49. The
        // exact count also catches stray animations, which the lookups by name would miss.
        Assert.Equal(49, data.Animations.Count);
        Assert.NotNull(data.FindBone("staff_tip"));
        Assert.NotNull(data.FindBone("head"));
    }

    // Casts must be quick for a fast arcade game; the others have their own budgets.
    [Theory]
    [InlineData("_idle", 0.8f, 2.0f)]
    [InlineData("_skill01", 0.25f, 0.35f)]
    [InlineData("_skill02", 0.25f, 0.35f)]
    [InlineData("_skill03", 0.25f, 0.35f)]
    [InlineData("_stiffen", 0.4f, 0.6f)]
    [InlineData("_superskill", 0.8f, 1.2f)]
    [InlineData("_dead", 0.8f, 1.2f)]
    public void DurationsStayInRange(string suffix, float min, float max)
    {
        foreach (var prefix in Enum.GetNames<PlayerAnimType>())
            Assert.InRange(MirelArt.Skeleton.FindAnimation(prefix + suffix)!.Duration, min, max);
    }

    [Theory, MemberData(nameof(Outfits))]
    public void SuperSkillStrikesWithAnAttackEventInsideIt(string prefix)
    {
        var a = MirelArt.Skeleton.FindAnimation(prefix + "_superskill")!;
        // Single fails on two attack events as well as on none. The event must fall in the middle
        // of the motion: between 0.2 s and 0.8 s when the animation lasts 1 s.
        var attack = Assert.Single(a.Events, e => e.Name == "attack");
        Assert.InRange(attack.Time, 0.2f * a.Duration, 0.8f * a.Duration);
    }

    [Theory, MemberData(nameof(Outfits))]
    public void IdleLoopsSeamlessly(string prefix)
    {
        var a = MirelArt.Skeleton.FindAnimation(prefix + "_idle")!;
        var start = Pose(prefix + "_idle", 0);
        // Sampled just short of the end, to get the last pose of the cycle. It has to match the
        // first pose to three decimals, or the loop would jump visibly.
        var end = Pose(prefix + "_idle", a.Duration - 0.0001f);
        var middle = Pose(prefix + "_idle", a.Duration / 2);
        float moved = 0;
        for (int i = 0; i < start.Bones.Count; i++)
        {
            Assert.Equal(start.Bones[i].WorldX, end.Bones[i].WorldX, 3);
            Assert.Equal(start.Bones[i].WorldY, end.Bones[i].WorldY, 3);
            // Adds up how far each bone has turned by mid-cycle. Without this sum an idle that
            // never moves would pass the seam check.
            moved += MathF.Abs(start.Bones[i].WorldRotation - middle.Bones[i].WorldRotation);
        }
        Assert.True(moved > 5, "idle should breathe");
    }

    [Fact]
    public void OnlyThePremiumOutfitsKeepAGlowingStaff()
    {
        foreach (var outfit in Enum.GetValues<PlayerAnimType>())
        {
            bool glows = outfit is PlayerAnimType.s06 or PlayerAnimType.s07;
            Assert.Equal(glows, MirelArt.OutfitGlows(outfit));
            // The slot itself exists for each outfit; what differs is whether the idle puts a
            // picture in it.
            Assert.Equal(glows, Pose(outfit + "_idle", 0.3f).FindSlot("staff_glow")!.Attachment != null);
        }
    }

    [Fact]
    public void OutfitsHaveTheirOwnNamesAndColours()
    {
        var outfits = Enum.GetValues<PlayerAnimType>();
        Assert.Equal(outfits.Length, outfits.Select(MirelArt.OutfitName).Distinct().Count());
        Assert.Equal(outfits.Length, outfits.Select(MirelArt.OutfitColour).Distinct().Count());
        Assert.All(outfits, o => Assert.False(string.IsNullOrWhiteSpace(MirelArt.OutfitName(o))));
    }

    [Theory]
    [InlineData("s01_skill01", "cast_wind")]
    [InlineData("s04_skill02", "cast_fire")]
    [InlineData("s07_skill03", "cast_water")]
    public void EachCastFlashesItsElementAtTheStaffThenClears(string animation, string flash)
    {
        // Sampling by share of the duration keeps the check valid when a cast is retimed: at 0.3 s
        // long, the flash is looked for at 0.165 s. The slot must be empty at both ends, so that
        // no flash is left on the staff after the cast.
        float duration = MirelArt.Skeleton.FindAnimation(animation)!.Duration;
        Assert.Null(Pose(animation, 0).FindSlot("cast_fx")!.Attachment);
        Assert.Equal(flash, Pose(animation, duration * 0.55f).FindSlot("cast_fx")!.Attachment!.Name);
        Assert.Null(Pose(animation, duration).FindSlot("cast_fx")!.Attachment);
        // The first three characters are the outfit, so s04_skill02 is followed up with s04_idle.
        Assert.Null(Pose(animation[..3] + "_idle", 0.5f).FindSlot("cast_fx")!.Attachment);
    }

    [Fact]
    public void DeadEndsLyingDown()
    {
        var lying = Pose("s01_dead", 1.0f);
        var head = lying.FindBone("head")!;
        Assert.True(head.WorldY < 0.6f, $"head still at {head.WorldY}");
    }

    [Fact]
    public void MissMarkPopsThenHides()
    {
        var data = MirelArt.MissMark;
        Assert.InRange(data.FindAnimation("miss")!.Duration, 0.5f, 0.7f);
        Assert.NotNull(Pose(data, "miss", 0.2f).Slots[0].Attachment);
        // Pose does not loop, so 0.6 s never wraps round to a visible start, even if the mark
        // lasts just 0.5 s.
        Assert.True(Pose(data, "miss", 0.6f).Slots[0].Color.a < 0.05f, "the mark fades out");
        Assert.Null(Pose(data, "none", 0).Slots[0].Attachment);
    }

    [Fact]
    public void PortraitsAreCachedPerOutfitAndStandOnTheirPivot()
    {
        var a = MirelArt.Portrait(PlayerAnimType.s03);
        Assert.Same(a, MirelArt.Portrait(PlayerAnimType.s03));
        Assert.NotSame(a, MirelArt.Portrait(PlayerAnimType.s04));
        Assert.InRange(a.WorldSize.Y, 1.6f, 2.2f);
        // The pivot is a fraction of the picture's height measured from the bottom, so this range
        // keeps it in the lowest tenth, at her feet.
        Assert.InRange(a.Pivot.Y, 0f, 0.1f);
    }

    internal static Skeleton Pose(string animation, float time) => Pose(MirelArt.Skeleton, animation, time);

    /// <summary>
    /// The order matters: Update moves the clock, Apply writes the pose into the bones and slots,
    /// and UpdateWorldTransform then works out the WorldX, WorldY and WorldRotation values that
    /// callers read. An animation name must exist in the given data.
    /// </summary>
    internal static Skeleton Pose(SkeletonData data, string animation, float time)
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, animation, loop: false);
        state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return skeleton;
    }
}
