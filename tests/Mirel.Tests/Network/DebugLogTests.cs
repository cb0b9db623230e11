using Engine;

namespace Mirel.Tests.Network;

public class DebugLogTests
{
    [Fact]
    public void CallsVanishWithTheirArgumentsWithoutTheDebugSymbol()
    {
        int evaluated = 0;
        string Message() { evaluated++; return "never"; }
        DebugLog.Log(Message());
        DebugLog.LogWarning(Message(), null);
        DebugLog.LogError(Message());
        DebugLog.Assert(evaluated > 0);
#if MIREL_DEBUG_LOG
        Assert.Equal(3, evaluated);
#else
        Assert.Equal(0, evaluated);
#endif
    }
}
