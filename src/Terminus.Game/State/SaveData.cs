using Terminus.Engine.Core;
using Terminus.Engine.Storage;

namespace Terminus.Game.State;

/// <summary>
/// Progress and currency: typed views of the preference store, plus the level indices handed from
/// level selection to the gameplay scenes, which live in memory only.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class SaveData
{
    public static SaveData instance = new();

    // Delegates are immutable: subscribing swaps the whole list in one step, and a notification
    // already running keeps calling the list it started with.
    private static Action? allCashUpdateList;
    private static Action? allGemsUpdateList;

    public int CurrentLevel = 3;
    public int raceLevel = 1;
    public int offroadLevel = 1;
    public int CurrentPlayer;

    public static SaveData Instance => instance;

    /// <summary>Called after every write of <see cref="Coins"/>, in subscription order.</summary>
    public static event Action allCashUpdate
    {
        add => allCashUpdateList += value;
        remove => allCashUpdateList -= value;
    }

    /// <summary>Called after every write of <see cref="Gems"/>, in subscription order.</summary>
    public static event Action allGemsUpdate
    {
        add => allGemsUpdateList += value;
        remove => allGemsUpdateList -= value;
    }

    public int Coins
    {
        get => Prefs.GetInt("coins", 0);
        set
        {
            Prefs.SetInt("coins", value);
            allCashUpdateList?.Invoke();
        }
    }

    public int Gems
    {
        get => Prefs.GetInt("gems", 0);
        set
        {
            Prefs.SetInt("gems", value);
            allGemsUpdateList?.Invoke();
        }
    }

    public float soundVolume
    {
        get => Prefs.GetFloat("SoundVolume", 1f);
        set
        {
            Prefs.SetFloat("SoundVolume", value);
            if (World.HasCurrent) World.Current.Audio.Volume = Prefs.GetFloat("SoundVolume", 1f);
        }
    }

    public int finalPlayer
    {
        get => Prefs.GetInt("selectedPlayer", 0);
        set => Prefs.SetInt("selectedPlayer", value);
    }

    public int Level
    {
        get => Prefs.GetInt("Level", 1);
        set => Prefs.SetInt("Level", value);
    }

    public int Level1
    {
        get => Prefs.GetInt("Level1", 1);
        set => Prefs.SetInt("Level1", value);
    }

    public int Level2
    {
        get => Prefs.GetInt("Level2", 1);
        set => Prefs.SetInt("Level2", value);
    }

    public int ModeID
    {
        get => Prefs.GetInt("playMode", 1);
        set => Prefs.SetInt("playMode", value);
    }

    /// <summary>A new process: fresh in-memory indices and no subscribers.</summary>
    internal static void ResetClassWide()
    {
        instance = new SaveData();
        allCashUpdateList = null;
        allGemsUpdateList = null;
    }
}
