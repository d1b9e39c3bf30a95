/*
 * Checks the scoring and progress rules in RunRules as plain functions, with no level loaded. The
 * rows sit on the edges where a result changes: star limits, halves in rounding, the last level,
 * and the life count at which a run ends.
 */
using Stuntway.gameplay;

namespace Stuntway.Tests.gameplay;

public class RunRulesTests
{
    /// <summary>
    /// More than 60 % left gives three stars, 35 % up to 60 % gives two, and less gives one. The
    /// rows at exactly 60 % depend on single-precision arithmetic, so rewriting the formula in
    /// another order or in double can change their stars.
    /// </summary>
    [Theory]
    // left, limit, stars, because
    [InlineData(70f, 100f, 3, "well over 60 % left")]
    [InlineData(60f, 100f, 3, "60 of 100 computes to a hair over 60 in single precision")]
    [InlineData(59.99f, 100f, 2, "just under 60 %")]
    [InlineData(50f, 100f, 2, "inside 35 % to 60 %")]
    [InlineData(35f, 100f, 2, "35 of 100 computes to exactly 35, the lower edge of two stars")]
    [InlineData(34.99f, 100f, 1, "just under 35 %")]
    [InlineData(20f, 100f, 1, "little time left")]
    [InlineData(0f, 100f, 1, "the clock at zero still rates the finish")]
    [InlineData(100f, 100f, 3, "the whole limit left")]
    [InlineData(21f, 35f, 3, "60 % of any limit computes to a hair over 60 (60.000004)")]
    [InlineData(50f, 0f, 1, "a level without a limit counts as none left")]
    [InlineData(float.NaN, 100f, 1, "a time that is not a number rates lowest")]
    public void Stars_rate_the_share_of_the_limit_left(float left, float limit, int stars, string because) =>
        Assert.True(stars == RunRules.Stars(left, limit), $"{left} of {limit}: {because}");

    /// <summary>
    /// The reward is 150 plus 150 times the share of time left: 20 of 60 s is a third, so 150 + 50
    /// = 200, paid as 400 coins.
    /// </summary>
    [Theory]
    // left, limit, reward, payout, coins
    [InlineData(100f, 100f, 300f, 300, 600)]
    [InlineData(50f, 100f, 225f, 225, 450)]
    [InlineData(0f, 100f, 150f, 150, 300)]
    [InlineData(20f, 60f, 200f, 200, 400)]
    [InlineData(5f, 0f, 150f, 150, 300)] // no limit: the base reward, never NaN
    public void The_reward_grows_with_the_time_left_and_pays_twice_in_coins(float left, float limit, float reward, int payout, int coins)
    {
        var r = RunRules.Reward(left, limit);
        Assert.Equal(reward, r, 3);
        Assert.Equal(payout, RunRules.Payout(r));
        Assert.Equal(coins, RunRules.Coins(RunRules.Payout(r)));
    }

    /// <summary>
    /// A half goes to the even neighbour: 200.5 gives 200, 201.5 gives 202. Rounding halves up
    /// would pay 201 for the first.
    /// </summary>
    [Theory]
    [InlineData(200.5f, 200)]
    [InlineData(201.5f, 202)]
    [InlineData(200.49f, 200)]
    public void Payouts_round_halves_to_even(float reward, int paid) => Assert.Equal(paid, RunRules.Payout(reward));

    /// <summary>
    /// The sum is rounded, not the reward: 1 + 200.5 = 201.5 gives 202, whereas rounding the reward
    /// first would give 201.
    /// </summary>
    [Theory]
    [InlineData(0f, 200.5f, 200f)]
    [InlineData(1f, 200.5f, 202f)]
    [InlineData(1000f, 225f, 1225f)]
    public void Cash_keeps_a_rounded_running_total(float cash, float reward, float after) =>
        Assert.Equal(after, RunRules.Cash(cash, reward));

    /// <summary>
    /// Indexes count from 0, so with 12 levels index 11 is the last and has no next. A level
    /// completed before unlocks nothing more.
    /// </summary>
    [Theory]
    // index, count, next, first completion unlocks
    [InlineData(0, 12, 1, true)]
    [InlineData(10, 12, 11, true)]
    [InlineData(11, 12, null, false)]
    [InlineData(0, 1, null, false)]
    public void Each_level_leads_to_the_next_until_the_last(int index, int count, int? next, bool unlocks)
    {
        Assert.Equal(next, RunRules.NextLevel(index, count));
        Assert.Equal(unlocks, RunRules.CompletionUnlocksNext(wasCompleted: false, index, count));
        Assert.False(RunRules.CompletionUnlocksNext(wasCompleted: true, index, count));
    }

    /// <summary>
    /// A life count of exactly 0 is what can end the run; 1 and -1 both lead to a retake.
    /// </summary>
    [Theory]
    // life, revive used, ad ready, outcome, ad asked
    [InlineData(1, false, true, MishapOutcome.Retake, false)]
    [InlineData(1, true, false, MishapOutcome.Retake, false)]
    [InlineData(0, false, true, MishapOutcome.ReviveOffer, true)]
    [InlineData(0, false, false, MishapOutcome.RunLost, true)]
    [InlineData(0, true, true, MishapOutcome.RunLost, false)]
    [InlineData(-1, false, true, MishapOutcome.Retake, false)]
    public void A_mishap_leads_to_a_retake_the_revive_offer_or_the_end(int life, bool reviveUsed, bool adReady, MishapOutcome outcome, bool asked)
    {
        var askedAds = false;
        // Readiness is passed as a function so that the test can see whether it was called: the
        // rule asks for an ad only at zero lives with the revive unused.
        Assert.Equal(outcome, RunRules.AfterMishap(life, reviveUsed, () => { askedAds = true; return adReady; }));
        Assert.Equal(asked, askedAds);
    }
}
