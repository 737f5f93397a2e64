/*
 * Checks the coin balance from three sides: the wallet's own value, the number in the harness
 * store and the text on the label. Each test gets its wallet from the Wallet helper, which also
 * runs one frame, so a value the store should hold beforehand has to be written first. With
 * nothing stored the balance begins at 50, and the expected numbers build on that.
 */
using Brightwell.Engine;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Tests.Flow;

public class CoinManagerTests : GameTest
{
    private CoinManager Wallet(out Label label)
    {
        var text = new SceneObject("Coins").AddComponent<Label>();
        label = text;
        var wallet = new SceneObject("Wallet").AddComponent<CoinManager>(c => c.coinsText = text);
        H.Step();
        return wallet;
    }

    [Fact]
    public void AFreshInstall_Shows50_AndAReward_IsStoredAndShown()
    {
        var wallet = Wallet(out var label);
        Assert.Equal("50", label.Text);

        wallet.AddCoins(100);

        Assert.Equal(150, wallet.GetCoins());
        Assert.Equal(150, H.Store.Saved[CoinManager.COINS_KEY]);
        Assert.Equal("150", label.Text);
    }

    /// <summary>
    /// A refused amount must not even cause a save, so the save count is taken once the wallet has
    /// started.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-10)]
    public void AddCoins_BelowOne_ChangesAndStoresNothing(int amount)
    {
        var wallet = Wallet(out _);
        int saves = H.Store.SaveCount;

        wallet.AddCoins(amount);

        Assert.Equal(50, wallet.coins);
        Assert.Equal(saves, H.Store.SaveCount);
    }

    /// <summary>
    /// Spending is all or nothing: 60 from 50 is refused and logged, 50 leaves 0, and 0 or -5 is
    /// refused without the message.
    /// </summary>
    [Theory]
    [InlineData(60, false, 50)]
    [InlineData(50, true, 0)]
    [InlineData(0, false, 50)]
    [InlineData(-5, false, 50)]
    public void RemoveCoins_SpendsOnlyWhatTheBalanceAllows(int amount, bool spent, int left)
    {
        var wallet = Wallet(out var label);

        Assert.Equal(spent, wallet.RemoveCoins(amount));

        Assert.Equal(left, wallet.coins);
        Assert.Equal(left.ToString(), label.Text);
        Assert.Equal(amount == 60 ? 1 : 0, H.Log.Count("Not enough coins!"));
    }

    [Fact]
    public void SetCoins_Negative_Stores0_AndResetRestoresTheStartingCoins()
    {
        var wallet = Wallet(out _);

        wallet.SetCoins(-5);
        Assert.Equal(0, H.Store.Saved[CoinManager.COINS_KEY]);

        wallet.ResetCoins();
        Assert.Equal(50, H.Store.Saved[CoinManager.COINS_KEY]);
    }

    [Theory]
    [InlineData(-40, 0)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void TheBalance_StaysWithinItsBounds_WhateverTheStoreHeldOrTheRewards(int stored, int expected)
    {
        H.Store.SetInt(CoinManager.COINS_KEY, stored);
        var wallet = Wallet(out _);
        Assert.Equal(expected, wallet.coins);

        // Two times int.MaxValue would wrap to a negative sum, so the balance has to stop at the
        // limit. In the first row the stored -40 counts as 0.
        wallet.AddCoins(int.MaxValue);

        Assert.Equal(int.MaxValue, wallet.coins);
        Assert.True(wallet.HasEnoughCoins(int.MaxValue));
    }

    [Fact]
    public void ASecondWallet_DestroysItsOwnObject()
    {
        var wallet = Wallet(out _);
        var second = new SceneObject("Second").AddComponent<CoinManager>();

        // No frame runs in between: the second wallet gives up its object while it is being added.
        Assert.Same(wallet, CoinManager.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }
}
