/*
 * Checks how GameManager changes the energy account and when the label shows it. The payment and
 * spending tests call one method and need no frame. The label tests step frames, because the text
 * and the pull down to a lowered maximum are both updated there.
 */
using Lightward.Game;

namespace Lightward.Tests.Game.Core;

[Collection(LevelStateCollection.Name)]
public class EnergyAccountTests
{
    [Theory]
    [InlineData(97f, 2f, 99f, 2f)]
    [InlineData(98f, 2f, 100f, 2f)]    // filling exactly to the maximum still counts
    [InlineData(99f, 5f, 100f, 0f)]    // an overflowing payment counts nothing, not even the part that fitted
    public void AddEnergy_caps_at_the_maximum_and_counts_only_payments_that_fit(float before, float value, float after, float counted)
    {
        var manager = TestLevel.Load().WithAccount(before).Manager;
        // Starting from 10 rather than 0 shows that a payment is added to the statistic: 97 + 2
        // gives 12, while the overflowing 99 + 5 leaves 10.
        GameManager.EnergyNum = 10f;

        manager.AddEnergy(value);

        Assert.Equal(after, manager.energy);
        Assert.Equal(10f + counted, GameManager.EnergyNum);
    }

    [Theory]
    [InlineData(4f, 10f, 0f)]
    [InlineData(50f, 10f, 40f)]
    [InlineData(50f, 50f, 0f)]
    public void UseEnergy_never_takes_the_account_below_zero(float before, float value, float after)
    {
        var manager = TestLevel.Load().WithAccount(before).Manager;

        // Spending more than there is empties the account instead of being refused: 4 - 10 ends at
        // 0. Whether a price can be paid is a separate question, put to CheckEnergy.
        manager.UseEnergy(value);

        Assert.Equal(after, manager.energy);
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(49.99f, false)]
    public void CheckEnergy_allows_spending_the_whole_account(float account, bool canPay)
    {
        var manager = TestLevel.Load().WithAccount(account).Manager;

        Assert.Equal(canPay, manager.CheckEnergy(50f));
    }

    [Fact]
    public void The_label_is_written_only_in_frames_in_which_the_account_changed()
    {
        var level = TestLevel.Load().WithAccount(50f);
        level.Step(1);
        Assert.Equal("50/100", level.Coin.text);

        // A marker text that a needless rewrite of the label would replace.
        level.Coin.text = "untouched";
        level.Step(3);
        Assert.Equal("untouched", level.Coin.text);

        level.Manager.AddEnergy(-37.1f);   // 12.9 truncates to 12
        level.Step(1);
        Assert.Equal("12/100", level.Coin.text);

        // Set directly, past UseEnergy and its floor of zero. The label cuts toward zero, so -3.5
        // reads -3 and not -4.
        level.Manager.energy = -3.5f;
        level.Step(1);
        Assert.Equal("-3/100", level.Coin.text);
    }

    [Fact]
    public void A_lowered_maximum_pulls_the_account_down_one_frame_later_and_the_label_follows_a_frame_after()
    {
        var level = TestLevel.Load().WithAccount(80f, 100f);
        level.Step(1);
        float counted = GameManager.EnergyNum;

        level.Manager.energyMax = 60f;
        level.Step(1);
        // The account has already dropped in this frame, but the label still shows the old pair.
        Assert.Equal((60f, "80/100"), (level.Manager.energy, level.Coin.text));
        // Pulling the account down leaves the produced energy as it was.
        Assert.Equal(counted, GameManager.EnergyNum);

        level.Step(1);
        Assert.Equal("60/60", level.Coin.text);
    }

    [Fact]
    public void A_raised_maximum_reaches_the_label_only_when_the_account_next_changes()
    {
        var level = TestLevel.Load().WithAccount(50f, 100f);
        level.Step(1);

        level.Manager.energyMax = 150f;
        level.Step(2);
        Assert.Equal((50f, "50/100"), (level.Manager.energy, level.Coin.text));

        level.Manager.AddEnergy(1f);
        level.Step(1);
        Assert.Equal("51/150", level.Coin.text);
    }
}
