using System.Globalization;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay;

/// <summary>
/// What the game remembers between runs, in the key-value store: the format version that wipes it,
/// the first-use defaults, gold, the selected and unlocked dinosaurs, their upgrade levels and the
/// switches. Every write is saved at once. A stored value that no play can produce (a hand-edited or
/// damaged save) is read as the nearest value play can produce; at start-up each such key is set
/// right once, with a warning in development mode, and every other key is kept as it is.
/// </summary>
public sealed partial class Game
{
    public const int StoreVersion = 2;

    public const string KeyVersion = "version";
    public const string KeyIsFirstUse = "is_first_use";
    public const string KeyCurrentLevel = "current_level";
    public const string KeyPlayerGold = "player_gold";
    public const string KeyPlayerCharacterIndex = "player_character_index";
    public const string KeyPlayerCharacterMaxIndex = "player_character_max_index";
    public const string KeyPlayerPowerIndex = "player_power_index_";
    public const string KeyPlayerHealthIndex = "player_health_index_";
    public const string KeyPlayerGunIndex = "player_gun_index_";
    public const string KeyMusicIsOn = "music_is_on";
    public const string KeySoundIsOn = "sound_is_on";
    public const string KeyHapticIsOn = "haptic_is_on";
    public const string KeyIsAutogame = "is_autogame";
    public const string KeyBonusPrizePercent = "bonus_prize_percent";

    /// <summary>More gold than thousands of levels pay; a stored value above it was not earned in play.</summary>
    public const int MaxReachableGold = 1_000_000_000;

    /// <summary>The highest gun index a fighter can carry (the last of the weapon levels).</summary>
    public const int MaxGunIndex = 8;

    /// <summary>The enemy-table rows whose strength dinosaurs 1 to 5 start with.</summary>
    private static readonly int[] FirstUseRows = [4, 9, 14, 19, 24];

    private static string key(string prefix, int characterIndex) => prefix + characterIndex.ToString(CultureInfo.InvariantCulture);

    private void write(string key, int value)
    {
        services.Store.SetInt(key, value);
        services.Store.Save();
    }

    private void checkStoreVersion()
    {
        var store = services.Store;
        if (store.GetInt(KeyVersion, 1) == StoreVersion)
            return;
        store.DeleteAll();
        store.SetInt(KeyVersion, StoreVersion);
        store.Save();
    }

    private void maybeWriteFirstUseDefaults()
    {
        if (getIsFirstUse())
            writeFirstUseDefaults();
        repairUnreachableValues();
    }

    private void writeFirstUseDefaults()
    {
        clearIsFirstUse();
        setPlayerPowerIndex(0, 0);
        setPlayerHealthIndex(0, 0);
        setPlayerGunIndex(0, -1);
        for (var c = 1; c <= FirstUseRows.Length; c++)
        {
            var row = enemyConfigs[FirstUseRows[c - 1]];
            setPlayerPowerIndex(c, row.power - 10);
            setPlayerHealthIndex(c, (row.health - 100) / 10);
            setPlayerGunIndex(c, -1);
        }
    }

    /// <summary>
    /// Sets right every stored value that play cannot produce, each to the nearest one it can: a
    /// negative level, gold below 0 or beyond <see cref="MaxReachableGold"/>, a selected or highest
    /// dinosaur outside the templates, upgrade indices below their minimum, a gun index above
    /// <see cref="MaxGunIndex"/>, a chest fill that is negative or not a number. Missing keys stay
    /// missing (they read their defaults); keys of the wrong type read their defaults and are kept.
    /// </summary>
    private void repairUnreachableValues()
    {
        repairInt(KeyCurrentLevel, 0, int.MaxValue);
        repairInt(KeyPlayerGold, 0, MaxReachableGold);
        if (characterPrefabs.Length > 0)
        {
            repairInt(KeyPlayerCharacterIndex, 0, characterPrefabs.Length - 1);
            repairInt(KeyPlayerCharacterMaxIndex, 0, characterPrefabs.Length - 1);
        }
        for (var c = 0; c < Math.Max(characterPrefabs.Length, FirstUseRows.Length + 1); c++)
        {
            repairInt(key(KeyPlayerPowerIndex, c), 0, int.MaxValue);
            repairInt(key(KeyPlayerHealthIndex, c), 0, int.MaxValue);
            repairInt(key(KeyPlayerGunIndex, c), -1, MaxGunIndex);
        }
        var store = services.Store;
        if (store.HasKey(KeyBonusPrizePercent))
        {
            var fill = store.GetFloat(KeyBonusPrizePercent, 0f);
            var sane = saneChestFill(fill);
            if (!sane.Equals(fill))
            {
                warnRepaired(KeyBonusPrizePercent, fill.ToString(CultureInfo.InvariantCulture), sane.ToString(CultureInfo.InvariantCulture));
                store.SetFloat(KeyBonusPrizePercent, sane);
                store.Save();
            }
        }
    }

    private void repairInt(string key, int min, int max)
    {
        var store = services.Store;
        if (!store.HasKey(key))
            return;
        var stored = store.GetInt(key, min);
        var sane = Math.Clamp(stored, min, max);
        if (sane == stored)
            return;
        warnRepaired(key, stored.ToString(CultureInfo.InvariantCulture), sane.ToString(CultureInfo.InvariantCulture));
        write(key, sane);
    }

    private static void warnRepaired(string key, string stored, string sane) =>
        DebugLogWarning("Game.repairUnreachableValues() key: " + key + " stored: " + stored + " read as: " + sane);

    /// <summary>The chest fill as play can leave it: 0 for a negative fill or NaN, full (1) for +infinity.</summary>
    private static float saneChestFill(float fill) =>
        float.IsNaN(fill) || fill < 0f ? 0f : float.IsPositiveInfinity(fill) ? 1f : fill;

    /// <summary>The fill of the bonus chest, 1 meaning full; never negative, never NaN.</summary>
    public float getBonusPrizePercent() => saneChestFill(services.Store.GetFloat(KeyBonusPrizePercent, 0f));

    /// <summary>The zero-based index of the next level to play; never negative.</summary>
    public int getStoredLevelIndex() => Math.Max(0, services.Store.GetInt(KeyCurrentLevel, 0));

    public bool getIsFirstUse() => services.Store.GetInt(KeyIsFirstUse, 1) == 1;

    public void clearIsFirstUse() => write(KeyIsFirstUse, 0);

    public int getPlayerGold() => Math.Clamp(services.Store.GetInt(KeyPlayerGold, 0), 0, MaxReachableGold);

    public void incPlayerGold(int value) => setPlayerGold(getPlayerGold() + value);

    /// <summary>Takes gold without a check; a purchase checks first.</summary>
    public void decPlayerGold(int value) => setPlayerGold(getPlayerGold() - value);

    private void setPlayerGold(int gold)
    {
        setText(playerGoldText, gold);
        write(KeyPlayerGold, gold);
    }

    public int getPlayerPowerIndex(int characterIndex) => Math.Max(0, services.Store.GetInt(key(KeyPlayerPowerIndex, characterIndex), 0));

    public int getPlayerHealthIndex(int characterIndex) => Math.Max(0, services.Store.GetInt(key(KeyPlayerHealthIndex, characterIndex), 0));

    public int getPlayerGunIndex(int characterIndex) => Math.Clamp(services.Store.GetInt(key(KeyPlayerGunIndex, characterIndex), -1), -1, MaxGunIndex);

    public void setPlayerPowerIndex(int characterIndex, int index) => write(key(KeyPlayerPowerIndex, characterIndex), index);

    public void setPlayerHealthIndex(int characterIndex, int index) => write(key(KeyPlayerHealthIndex, characterIndex), index);

    public void setPlayerGunIndex(int characterIndex, int index) => write(key(KeyPlayerGunIndex, characterIndex), index);

    public void incPlayerPowerIndex(int characterIndex) => setPlayerPowerIndex(characterIndex, getPlayerPowerIndex(characterIndex) + 1);

    public void incPlayerHealthIndex(int characterIndex) => setPlayerHealthIndex(characterIndex, getPlayerHealthIndex(characterIndex) + 1);

    public void incPlayerGunIndex(int characterIndex) => setPlayerGunIndex(characterIndex, getPlayerGunIndex(characterIndex) + 1);

    public int getPlayerCharacterIndex() => saneCharacterIndex(services.Store.GetInt(KeyPlayerCharacterIndex, 0));

    private int saneCharacterIndex(int index) => characterPrefabs.Length == 0 ? index : Math.Clamp(index, 0, characterPrefabs.Length - 1);

    /// <summary>Stores the selection and, when a player fighter exists, rebuilds it as the new dinosaur.</summary>
    public void setPlayerCharacterIndex(int index)
    {
        write(KeyPlayerCharacterIndex, index);
        replacePlayerFighter();
    }

    public int getPlayerMaxCharacterIndex() => saneCharacterIndex(services.Store.GetInt(KeyPlayerCharacterMaxIndex, 0));

    public void incPlayerMaxCharacterIndex() => write(KeyPlayerCharacterMaxIndex, getPlayerMaxCharacterIndex() + 1);

    public void setPlayerCharacterMaxIndex(int index) => write(KeyPlayerCharacterMaxIndex, index);

    public bool getMusicIsOn() => services.Store.GetInt(KeyMusicIsOn, 1) == 1;

    public bool getSoundIsOn() => services.Store.GetInt(KeySoundIsOn, 1) == 1;

    public bool getHapticIsOn() => services.Store.GetInt(KeyHapticIsOn, 1) == 1;

    /// <summary>The upgrade a buy button sells.</summary>
    public enum BUY_TYPE
    {
        POWER = 0,
        HEALTH = 1,
        GUN = 2,
    }

    /// <summary>
    /// Buys one upgrade of the selected dinosaur for <paramref name="price"/> gold; true when bought.
    /// Without enough gold nothing changes. The buy buttons, their lock overlays and the label pulses
    /// belong to the start-fight panel; this is the store and fighter side of the purchase.
    /// </summary>
    public bool onBuyButtonClick(BUY_TYPE buttonType, int price)
    {
        if (getPlayerGold() < price)
            return false;
        startFightPanel?.lockBuyButtons();
        var fireworks = getFireworksParticleSystem();
        var c = getPlayerCharacterIndex();
        UIText? changed = null;
        switch (buttonType)
        {
            case BUY_TYPE.GUN:
                incPlayerGunIndex(c);
                alive(player)?.gunAgent?.incGunIndex();
                changed = playerCharacterStats?.gunText;
                setText(changed, getPlayerGunIndex(c) + 1);
                break;
            case BUY_TYPE.HEALTH:
                incPlayerHealthIndex(c);
                playFireworks(fireworks);
                changed = playerCharacterStats?.healthText;
                setText(changed, getPlayerHealthIndex(c) * 10 + 100);
                break;
            case BUY_TYPE.POWER:
                incPlayerPowerIndex(c);
                playFireworks(fireworks);
                changed = playerCharacterStats?.powerText;
                setText(changed, getPlayerPowerIndex(c) + 10);
                break;
        }
        var known = buttonType is BUY_TYPE.GUN or BUY_TYPE.HEALTH or BUY_TYPE.POWER;
        if (known)
        {
            // The number just raised and the ring under the fighter pulse, so the purchase shows.
            if (changed != null)
                animateZoomInAndOut(changed.Node, null);
            if (alive(player)?.playerHighlight is { } ring)
                animateZoomInAndOut2(ring, null);
        }
        alive(player)?.refresh(getPlayerPowerIndex(c) + 10, getPlayerHealthIndex(c) * 10 + 100);
        if (!known)
            return false;
        decPlayerGold(price);
        services.Store.Save();
        return true;
    }

    private void playFireworks(Engine.Effects.ParticleEffect? fireworks)
    {
        if (fireworks == null || alive(player) is not { } p)
            return;
        fireworks.Node.Position = p.getPlayerHighlightPosition() + new System.Numerics.Vector3(0f, 4f, 0f);
        fireworks.Play();
    }
}
