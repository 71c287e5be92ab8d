/// <summary>
/// How a reward flies: r items of 1 while r is under 10 (none when r &lt; 1), otherwise five items
/// of ⌊r / 5⌋ and one more of the rest when there is one. The items always add up to r.
/// Orders pay experience and levels pay money this way.
/// </summary>
public static class RewardSplit
{
    /// <summary>The most items one reward makes: a reward of 9 flies as nine ones.</summary>
    public const int MaxItems = 9;

    /// <summary>Writes the item values into <paramref name="items"/> and returns how many there are.</summary>
    public static int Split(int reward, Span<int> items)
    {
        int per = Math.Max(reward / 5, 1);
        if (per == 1)
        {
            if (reward < 1) return 0;
            for (int i = 0; i < reward; i++) items[i] = 1;
            return reward;
        }
        for (int i = 0; i < 5; i++) items[i] = per;
        int rest = reward - 5 * per;
        if (rest <= 0) return 5;
        items[5] = rest;
        return 6;
    }
}
