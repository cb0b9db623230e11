namespace JsonData;

/// <summary>The difficulty table: one row per play-time band, in band order.</summary>
public sealed class GameBalance
{
    public Balance[] balance = [];
}

/// <summary>One difficulty row; fields missing from the asset read as 0 or empty.</summary>
public sealed class Balance
{
    /// <summary>Most ghosts alive at once.</summary>
    public int maxEnemyLength;
    /// <summary>Longest spell queue of a normal ghost.</summary>
    public int maxHp;
    /// <summary>Shortest spawn interval in seconds; 0 or less means always <see cref="maxTime"/>.</summary>
    public float minTime;
    public float maxTime;
    /// <summary>Cumulative percentage bounds per spawn type, NORMAL to CHAIN3.</summary>
    public int[] spawnPer = [];
}
