/*
 * Checks what a single spell slot shows when it is loaded, struck, faded and used again. NewSlot
 * instantiates one from the template under the manager, outside any enemy, so only the slot's own
 * methods and the passing of time change it. In m_sr, index 0 is the background and index 1 the
 * icon.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Enemies;

public class SlotTests
{
    static EnemyHpSlot NewSlot(EnemyField f)
        => EnemyTemplates.HpSlot(TestEnemyArt.Set).Instantiate(f.Manager.transform).GetComponent<EnemyHpSlot>()!;

    [Theory]
    [InlineData(SpellType.WIND)]
    [InlineData(SpellType.FIRE)]
    [InlineData(SpellType.WATER)]
    public void LoadedShowsBothStruckKeepsTheBackground(SpellType spell)
    {
        using var f = new EnemyField();
        var slot = NewSlot(f);
        slot.Init(spell);
        // NONE is no picture, so the art arrays begin with the first real spell and the index is
        // one less than its value.
        Assert.Same(TestEnemyArt.Backgrounds[(int)spell - 1], slot.m_sr[0].sprite);
        Assert.Same(TestEnemyArt.Icons[(int)spell - 1], slot.m_sr[1].sprite);
        slot.SetSpell(SpellType.NONE);
        Assert.Same(TestEnemyArt.Backgrounds[(int)spell - 1], slot.m_sr[0].sprite);
        Assert.Null(slot.m_sr[1].sprite);
    }

    [Fact]
    public void FadedSlotIsOpaqueAgainAfterInit()
    {
        using var f = new EnemyField();
        var slot = NewSlot(f);
        slot.Init(SpellType.FIRE);
        slot.IsFadeOut = true;
        f.StepSeconds(0.5f);
        Assert.InRange(slot.m_sr[0].color.a, 0.4f, 0.6f);
        f.StepSeconds(1f);
        // The fade takes about one unit of alpha per second and isn't clamped, so 1.5 s leaves it
        // below zero.
        Assert.True(slot.m_sr[0].color.a < 0);
        slot.Init(SpellType.WATER);
        Assert.Equal(Color.White, slot.m_sr[0].color);
        // Init has to stop the fade as well as restore the colour; a fade still running would show
        // up in this wait.
        f.StepSeconds(0.5f);
        Assert.Equal(1f, slot.m_sr[0].color.a);
    }

    [Fact]
    public void EmptySlotShowsNothingBeforeOrAfterItsFade()
    {
        using var f = new EnemyField();
        var slot = NewSlot(f);
        slot.Init(SpellType.WIND);
        // Unlike SetSpell, Init with NONE also clears the background.
        slot.Init(SpellType.NONE);
        Assert.Null(slot.m_sr[0].sprite);
        Assert.Null(slot.m_sr[1].sprite);
        slot.IsFadeOut = true;
        f.StepSeconds(2f);
        Assert.Null(slot.m_sr[0].sprite);
        Assert.Null(slot.m_sr[1].sprite);
    }
}
