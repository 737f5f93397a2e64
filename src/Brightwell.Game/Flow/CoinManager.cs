using System.Globalization;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Storage;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Flow;

/// <summary>The player's coin balance, kept in the store and shown on a label.</summary>
public sealed class CoinManager : Component
{
    /// <summary>The store key of the balance.</summary>
    public const string COINS_KEY = "Coins";

    /// <summary>The scene's wallet: the first one created; a destroyed one reads as absent.</summary>
    public static CoinManager Instance { get; private set; } = null!;

    // Coins
    /// <summary>The balance of a device with none stored, and what <see cref="ResetCoins"/> restores.</summary>
    public int startingCoins = 50;

    /// <summary>The balance; never negative through these operations.</summary>
    public int coins;

    // UI
    public Label? coinsText;

    /// <summary>Adds a reward; an amount below 1 is ignored.</summary>
    public void AddCoins(int amount)
    {
        if (amount < 1)
        {
            return;
        }

        // The balance is a 32-bit count; a reward past its top keeps the top instead of turning negative.
        coins = (int)Math.Min((long)coins + amount, int.MaxValue);
        SaveCoins();
        UpdateCoinUI();
    }

    /// <summary>Spends coins when the balance allows; false (and nothing spent) otherwise.</summary>
    public bool RemoveCoins(int amount)
    {
        if (amount < 1)
        {
            return false;
        }

        if (coins < amount)
        {
            Log.Info("Not enough coins!");
            return false;
        }

        coins -= amount;
        SaveCoins();
        UpdateCoinUI();
        return true;
    }

    public bool HasEnoughCoins(int amount) => coins >= amount;

    public int GetCoins() => coins;

    /// <summary>Overwrites the balance; a negative amount sets 0.</summary>
    public void SetCoins(int amount)
    {
        coins = Math.Max(0, amount);
        SaveCoins();
        UpdateCoinUI();
    }

    public void ResetCoins()
    {
        coins = startingCoins;
        SaveCoins();
        UpdateCoinUI();
    }

    protected override void OnCreate()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        Instance = this;
    }

    protected override void OnStart()
    {
        LoadCoins();
        UpdateCoinUI();
    }

    internal static void ResetForTests() => Instance = null!;

    // A hand-edited or damaged store may hold a negative balance; the wallet never shows one.
    private void LoadCoins() => coins = Math.Max(0, Prefs.GetInt(COINS_KEY, startingCoins));

    private void SaveCoins()
    {
        Prefs.SetInt(COINS_KEY, coins);
        Prefs.Save();
    }

    private void UpdateCoinUI()
    {
        if (Alive(coinsText))
        {
            coinsText!.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
