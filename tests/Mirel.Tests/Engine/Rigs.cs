using Engine;

namespace Mirel.Tests.Engine;

/// <summary>Small skeletons whose poses are easy to work out by hand.</summary>
static class Rigs
{
    public static readonly Sprite Square = new SpriteBuilder(20, 20).Build("square");

    /// <summary>
    /// root, an arm 1 unit right of it, a hand 2 units further along the arm. "swing" turns the arm 90° over
    /// 1 s with events at 0, ¼, ½ and the end; "reach" lifts the arm 3 units over 1 s; "blink" is 0.1 s with an event halfway.
    /// </summary>
    public static SkeletonData Arm(string name = "arm", float handX = 2)
    {
        var b = new SkeletonBuilder(name);
        b.Bone("root").Bone("arm", "root", x: 1).Bone("hand", "arm", x: handX);
        b.Slot("hand", "hand", Square);
        b.Animation("swing", 1f)
            .Rotate("arm", (0, 0), (1, 90))
            .Event(0, "begin").Event(0.25f, "quarter").Event(0.5f, "half").Event(1f, "end");
        b.Animation("reach", 1f).Translate("arm", (0, 0, 0), (1, 0, 3));
        b.Animation("blink", 0.1f).Event(0.05f, "tick");
        return b.Build();
    }

    /// <summary>Event names, completions ("complete:NAME"), starts and ends of a state, in the order raised.</summary>
    public static List<string> Record(AnimationState state)
    {
        var log = new List<string>();
        state.Event += (_, e) => log.Add(e.Name);
        state.Complete += e => log.Add("complete:" + e.Animation.Name);
        state.Start += e => log.Add("start:" + e.Animation.Name);
        state.End += e => log.Add("end:" + e.Animation.Name);
        return log;
    }
}
