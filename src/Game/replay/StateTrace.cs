using Engine;

namespace Mirel.Replays;

/// <summary>
/// A digest of where play stands: every active object's world position, bit for bit, and the shared generator.
/// Two machines that play a run alike give the same digest after every step; the first that differs is where
/// their arithmetic parted.
/// </summary>
public static class StateTrace
{
    public static ulong Digest(World world)
    {
        // FNV-1a over 32-bit words: cheap, and any one changed bit moves it.
        ulong h = 14695981039346656037UL;
        void Mix(uint v) => h = (h ^ v) * 1099511628211UL;
        void Walk(Transform t)
        {
            if (!t.gameObject.activeInHierarchy) return;
            var p = t.position;
            Mix(BitConverter.SingleToUInt32Bits(p.X));
            Mix(BitConverter.SingleToUInt32Bits(p.Y));
            Mix(BitConverter.SingleToUInt32Bits(p.Z));
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        foreach (var root in world.Scenes.Active.Roots) Walk(root);
        foreach (var root in world.Scenes.Persistent.Roots) Walk(root);
        var s = Rng.State;
        Mix(s.S0); Mix(s.S1); Mix(s.S2); Mix(s.S3);
        return h;
    }
}
