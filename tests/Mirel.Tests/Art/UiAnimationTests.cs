/*
 * Checks the animations and pictures of the panel, field, fever and background art without drawing
 * them. Some tests read durations, events and name tables straight from the data, and others
 * compare references to tell cached pictures from separate ones. Where a played pose is needed, a
 * new SkeletonInstance is made: Shown tells which slots hold a picture, and Pose turns a moment
 * into numbers that can be compared. The skill button particles are the one part that needs a
 * TestWorld, because they have to run.
 */
using CustomEnum;
using Engine;
using Mirel.Art;

namespace Mirel.Tests.Art;

public class UiAnimationTests
{
    /// <summary>
    /// Pairs a key with the animation names its skeleton must contain. Each key needs a matching
    /// case in Data, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string, string[]> Animations => new()
    {
        { "spell", ["wind_t", "wind_miss", "fire_t", "fire_miss", "water_t", "water_miss", "none"] },
        { "skill", ["0_none", "1_on", "2_idle", "3_tap"] },
        { "guide", ["idle"] },
        { "start", ["start"] },
        { "dead", ["death", "reborn"] },
        { "potion", ["idle", "on"] },
        { "nice", ["nice", "none"] },
        { "loading", ["loop"] },
        { "fever", ["fever_start", "fever_loop", "none"] },
        { "character", ["s06_01start", "s06_02loop", "s07_01start", "s07_02loop"] },
        { "logo", ["idle"] },
    };

    static SkeletonData Data(string key) => key switch
    {
        "spell" => PanelArt.SpellButtonAnim,
        "skill" => PanelArt.SkillButtonAnim,
        "guide" => PanelArt.SkillGuideAnim,
        "start" => FieldUiArt.StartEffect,
        "dead" => FieldUiArt.DeadEffect,
        "potion" => FieldUiArt.Potion,
        "nice" => FieldUiArt.Nice,
        "loading" => FieldUiArt.LoadingOverlay,
        "fever" => FeverArt.Banner,
        "character" => FeverArt.Character,
        "logo" => FieldUiArt.TitleLogoAnim,
        _ => throw new ArgumentException(key),
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void EveryAnimationTheFieldAsksForExistsAndEnds(string key, string[] names)
    {
        var data = Data(key);
        foreach (var name in names)
        {
            var a = data.FindAnimation(name);
            Assert.True(a != null, $"{data.Name} lacks {name}");
            // The lower bound applies to the none animations too: they must have a length above
            // zero like the rest.
            Assert.InRange(a!.Duration, 0.01f, 5f);
        }
    }

    [Fact]
    public void ThePanelsAnimationNameTablesMatchTheButtonsOrder()
    {
        // The tap and miss tables share one order, wind, fire, water, so the same index means the
        // same button in both. Reordering one alone would pair a tap with another button's miss.
        Assert.Equal(["wind_t", "fire_t", "water_t"], PanelArt.SPELL_TAP_ANIMS);
        Assert.Equal(["wind_miss", "fire_miss", "water_miss"], PanelArt.SPELL_MISS_ANIMS);
        Assert.Equal("none", PanelArt.SPELL_NONE_ANIM);
        Assert.Equal(["0_none", "1_on", "2_idle", "3_tap"], PanelArt.SKILL_ANIMS);
    }

    [Fact]
    public void ATapFreesItsButtonSoonAndAMissLocksTheButtonsLonger()
    {
        var data = PanelArt.SpellButtonAnim;
        for (int i = 0; i < 3; i++)
        {
            float tap = data.FindAnimation(PanelArt.SPELL_TAP_ANIMS[i])!.Duration;
            float miss = data.FindAnimation(PanelArt.SPELL_MISS_ANIMS[i])!.Duration;
            // The two ranges leave a gap: the longest tap allowed is 0.3 s and the shortest miss
            // 0.4 s, so a miss always costs more time than a tap.
            Assert.InRange(tap, 0.05f, 0.3f);
            Assert.InRange(miss, 0.4f, 1f);
        }
    }

    [Fact]
    public void TheStartEffectTakesTheSpellBeforeTheFieldBegins()
    {
        var start = FieldUiArt.StartEffect.FindAnimation("start")!;
        // Compares the whole list of events, so an extra event fails as well as a missing or
        // swapped one.
        Assert.Equal(["skill", "start"], start.Events.Select(e => e.Name));
        Assert.True(start.Events[0].Time < start.Events[1].Time);
        Assert.True(start.Events[1].Time < start.Duration);
    }

    [Fact]
    public void TheStartEventsFireOnceEachInOrderWhenPlayed()
    {
        var inst = new SkeletonInstance();
        inst.SetData(FieldUiArt.StartEffect);
        var fired = new List<string>();
        bool completed = false;
        // The handlers are attached before the animation is set, so an event at its very start
        // would be heard too.
        inst.State.Event += (_, e) => fired.Add(e.Name);
        inst.State.Complete += _ => completed = true;
        inst.State.SetAnimation(0, "start", false);
        // 150 updates of 1/60 s play 2.5 s, which must be enough for the effect to complete. It
        // does not loop, so a second firing of an event would show up as an extra entry in the
        // list.
        for (int i = 0; i < 150; i++) inst.Update(1 / 60f);
        Assert.Equal(["skill", "start"], fired);
        Assert.True(completed);
    }

    /// <summary>The slots an animation gives a picture, after it has played a moment (a piece keyed clear still counts).</summary>
    static HashSet<string> Shown(SkeletonData data, string animation)
    {
        var inst = new SkeletonInstance();
        inst.SetData(data);
        inst.State.SetAnimation(0, animation, true);
        // Half a second in, the animation has set its pictures. Because it loops, one shorter than
        // that is still running rather than ended.
        inst.Update(0.5f);
        return inst.Skeleton.Slots.Where(s => s.Attachment != null).Select(s => s.Name).ToHashSet();
    }

    /// <summary>
    /// -1 stands for the title background; 0 to 6 are the play backgrounds.
    /// </summary>
    public static TheoryData<int> Backgrounds => new() { -1, 0, 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void EachBackgroundsBackAndFrontShowTwoSeparateLayers(int index)
    {
        var data = index < 0 ? BackgroundArt.Title : BackgroundArt.Play(index);
        var back = Shown(data, BackgroundArt.BACK_ANIM);
        var front = Shown(data, BackgroundArt.FRONT_ANIM);
        Assert.NotEmpty(back);
        Assert.NotEmpty(front);
        Assert.Empty(back.Intersect(front));
        // With no slot in common and the counts adding up to the total, each slot belongs to
        // exactly one layer. A slot that neither animation shows would make the sum fall short.
        Assert.Equal(data.Slots.Count, back.Count + front.Count);
    }

    /// <summary>Every bone's position and every slot's alpha at a moment of an animation.</summary>
    static float[] Pose(SkeletonData data, string animation, float time)
    {
        var inst = new SkeletonInstance();
        inst.SetData(data);
        inst.State.SetAnimation(0, animation, true);
        inst.Update(time);
        // Gives three numbers per bone, then one alpha per slot. The order follows the skeleton,
        // so the same index means the same quantity in two poses of the same data.
        return inst.Skeleton.Bones.SelectMany(b => new[] { b.WorldX, b.WorldY, b.WorldRotation })
            .Concat(inst.Skeleton.Slots.Select(s => s.Color.a)).ToArray();
    }

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void BothLayersOfEveryBackgroundMoveAndLoopSeamlessly(int index)
    {
        var data = index < 0 ? BackgroundArt.Title : BackgroundArt.Play(index);
        foreach (var layer in new[] { BackgroundArt.BACK_ANIM, BackgroundArt.FRONT_ANIM })
        {
            var start = Pose(data, layer, 0.001f);
            // One number that differs is enough to prove movement. A quarter of the loop is
            // compared, because a simple swing is back at its starting position halfway through.
            Assert.NotEqual(start, Pose(data, layer, BackgroundArt.LOOP / 4));
            // One full loop later, at the same small offset, each number must agree to two
            // decimals; otherwise the layer would jump when it restarts.
            var again = Pose(data, layer, BackgroundArt.LOOP + 0.001f);
            for (int i = 0; i < start.Length; i++) Assert.Equal(start[i], again[i], 2);
        }
    }

    [Fact]
    public void TheSevenPlayBackgroundsAreDifferentAndOutOfRangeIndicesClamp()
    {
        var all = BackgroundArt.AllPlay();
        Assert.Equal(BackgroundArt.PLAY_COUNT, all.Distinct().Count());
        // An index below the range gives the first background and one above it the last, so -3
        // acts as 0 and 9 as 6.
        Assert.Same(all[0], BackgroundArt.Play(-3));
        Assert.Same(all[6], BackgroundArt.Play(9));
    }

    [Fact]
    public void EachFeverCharacterShowsOnlyItsOwnBody()
    {
        var six = Shown(FeverArt.Character, "s06_02loop");
        var seven = Shown(FeverArt.Character, "s07_02loop");
        Assert.Contains("c6_body", six);
        Assert.Contains("c7_body", seven);
        // The two bodies share one skeleton, so a slot left filled by both loops would show parts
        // of one character on the other.
        Assert.Empty(six.Intersect(seven));
    }

    [Fact]
    public void PicturesAreToldApartAndCached()
    {
        var spells = new[] { SpellType.WIND, SpellType.FIRE, SpellType.WATER }.Select(PanelArt.SpellButton).ToArray();
        // Same and NotSame compare references: equal arguments must return the very same object,
        // and a different spell, size, colour or icon must not share one.
        Assert.Equal(3, spells.Distinct().Count());
        Assert.Same(spells[1], PanelArt.SpellButton(SpellType.FIRE));
        Assert.NotSame(FieldUiArt.PotionLook(0), FieldUiArt.PotionLook(1));
        Assert.NotSame(FeverArt.Picture(0), FeverArt.Picture(1));
        Assert.Same(FieldUiArt.Panel(400, 300), FieldUiArt.Panel(400, 300));
        Assert.Same(FieldUiArt.Button(200, 80, FieldUiArt.GREEN), FieldUiArt.Button(200, 80, FieldUiArt.GREEN));
        Assert.NotSame(FieldUiArt.Button(200, 80, FieldUiArt.GREEN), FieldUiArt.Button(200, 80, FieldUiArt.ORANGE));
        Assert.Equal((400f, 300f), (FieldUiArt.Panel(400, 300).Width, FieldUiArt.Panel(400, 300).Height));
        Assert.Equal(FieldUiArt.ICONS.Length, FieldUiArt.ICONS.Select(FieldUiArt.IconButton).Distinct().Count());
        Assert.Same(FieldUiArt.IconButton("SHOP"), FieldUiArt.IconButton("SHOP"));
    }

    [Fact]
    public void TheSkillButtonEffectsComeStoppedOnTheUiLayerAndPlay()
    {
        using var t = new TestWorld();
        // The layers are defined before the particles are made, since their systems are placed on
        // Layers.UI by name.
        Layers.Define();
        var root = PanelArt.SkillButtonParticles();
        // Passing true includes systems on inactive objects, so the checks on stopping and layer
        // cover those as well.
        var systems = root.GetComponentsInChildren<ParticleSystem>(true);
        var children = Enumerable.Range(0, root.transform.childCount).Select(i => root.transform.GetChild(i).gameObject).ToArray();
        // Pins both the names and the order of the children, so code that finds them either way
        // keeps working.
        Assert.Equal(["Gauge", "Max", "Tap"], children.Select(c => c.name));
        Assert.All(systems, ps => Assert.True(ps.isStopped && ps.sortingLayerName == Layers.UI));
        foreach (var child in children) child.GetComponent<ParticleSystem>()!.Play(withChildren: true);
        t.Step(10);
        Assert.All(children, c => Assert.True(c.GetComponent<ParticleSystem>()!.particleCount > 0));
    }
}
