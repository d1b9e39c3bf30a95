namespace Stuntway.gameplay;

/// <summary>
/// The sums and decisions of a run, apart from the components that show them: the reward for the
/// time left, the cash and coins it pays, the star rating, which level comes next, and what
/// follows a mishap. Plain functions of their arguments, so they can be checked without a scene.
/// </summary>
/// <remarks>
/// Every figure is worked out in single precision, one rounding per step in the order written:
/// the rewards and star edges players see (60 s of 100 s rates three stars) depend on it.
/// </remarks>
public static class RunRules
{
    /// <summary>Reward for a finish with no time left; a full clock adds as much again.</summary>
    public const float BaseReward = 150f;

    /// <summary>Coins for beating the AI car.</summary>
    public const int AiWinCoins = 100;

    /// <summary>
    /// The share of the limit left, in per cent: <paramref name="time"/> ÷ <paramref name="totaltime"/>
    /// × 100. A level without a limit counts as none left, since a NaN would stick in the stored cash for good.
    /// </summary>
    public static float PercentLeft(float time, float totaltime)
    {
        float share = totaltime > 0 ? time / totaltime : 0f;
        float percent = share * 100f;
        return percent;
    }

    /// <summary>The reward for a finish: 150 plus 1.5 per per cent of the limit left (150 to 300 with the clock between 0 and full).</summary>
    public static float Reward(float time, float totaltime)
    {
        float bonus = PercentLeft(time, totaltime) * 1.5f;
        return BaseReward + bonus;
    }

    /// <summary>The reward as the whole number paid out and shown; halves go to the even neighbour (200.5 pays 200, 201.5 pays 202).</summary>
    public static int Payout(float reward) => (int)MathF.Round(reward, MidpointRounding.ToEven);

    /// <summary>The stored cash after a finish: the old total plus the reward, to the nearest whole number (halves to even).</summary>
    public static float Cash(float cash, float reward)
    {
        float sum = cash + reward;
        return MathF.Round(sum, MidpointRounding.ToEven);
    }

    /// <summary>Coins credited for a paid-out reward, and shown as the completion panel's total: twice the reward.</summary>
    public static int Coins(int payout) => 2 * payout;

    /// <summary>Stars for the share of the limit left: over 60 % three, 35 % to 60 % two, less (or not a number) one.</summary>
    public static int Stars(float percentLeft) =>
        percentLeft > 60f ? 3 : percentLeft >= 35f && percentLeft <= 60f ? 2 : 1;

    /// <summary>Stars for a finish with <paramref name="time"/> left of <paramref name="totaltime"/>.</summary>
    public static int Stars(float time, float totaltime) => Stars(PercentLeft(time, totaltime));

    /// <summary>
    /// The index of the level after <paramref name="index"/> (0-based) among <paramref name="levelCount"/>
    /// levels, or null after the last one.
    /// </summary>
    public static int? NextLevel(int index, int levelCount) => index < levelCount - 1 ? index + 1 : null;

    /// <summary>Whether completing level <paramref name="index"/> unlocks the next: only the first completion does, and the last level has no next.</summary>
    public static bool CompletionUnlocksNext(bool wasCompleted, int index, int levelCount) =>
        !wasCompleted && NextLevel(index, levelCount) is not null;

    /// <summary>
    /// What follows a mishap with <paramref name="life"/> lives left. The ad service is asked
    /// whether a rewarded ad is ready only when the answer matters: asking wakes the service.
    /// </summary>
    public static MishapOutcome AfterMishap(int life, bool reviveUsed, Func<bool> rewardedAdReady)
    {
        if (life != 0) return MishapOutcome.Retake;
        if (reviveUsed || !rewardedAdReady()) return MishapOutcome.RunLost;
        return MishapOutcome.ReviveOffer;
    }
}
