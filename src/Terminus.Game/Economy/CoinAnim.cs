using System.Globalization;
using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
using Terminus.Engine.Tweens;
using Terminus.Engine.Ui;
using Terminus.Game.State;

namespace Terminus.Game.Economy;

/// <summary>
/// Drives a coin counter panel shown as coins are paid: each activation starts its counter <see cref="RewardCoins"/>
/// below the coin balance and plays a flight (or burst) of those coins into it, so it ends on the balance; its
/// operations count the counter up or down with or without flying coins. "Coins" is the counter it shows;
/// "CoinCounter" the committed total the count catches up with. Neither is the balance, and nothing here pays.
/// </summary>
public sealed class CoinAnim : Component
{
    private const int PoolSize = 51;
    private const int Shares = 50;

    public static CoinAnim? Instance;

    public Transform[] Target = [];
    public AudioClip? CoinSound;
    public AudioClip? BurstCoinSound;
    [NotCopied] private readonly CoinFlights<AudioClip?> flights;
    private SceneObject? Burst;
    public SceneObject? BurstCoins;
    public SceneObject? CoinsPrefeb;
    public AnimationType TypeAnimation = AnimationType.Rounded;
    public float Animation_Delay;
    public float Min_AnimDuration;
    public float Max_AnimDuration;
    public float CoinSize;
    public float Spread;
    public Ease EaseType;
    private Vector3 TargetPosition;
    private Label? Coins_Text;
    internal int _c;

    /// <summary>
    /// The coins the panel shows arriving, just paid by whoever opened it: the counter starts this much below the
    /// balance (never below 0) and these coins fly into it.
    /// </summary>
    public int RewardCoins = 100;

    private bool prepared;

    public int Coins
    {
        get => _c;
        set
        {
            // Every slot's label is written, active or not, so a slot shown later already has the
            // current number. The stored key differs from the balance's "coins" only in its
            // capital letter.
            _c = value;
            foreach (var slot in Target)
            {
                Coins_Text = Label(slot);
                if (Coins_Text is not null) Coins_Text.Text = value.ToString(CultureInfo.InvariantCulture);
            }
            Prefs.SetInt("Coins", value);
        }
    }

    /// <summary>How many coin images wait in the pool.</summary>
    public int PooledCoins => flights.Pooled;

    public CoinAnim() => flights = new CoinFlights<AudioClip?>(Landed);

    protected override void Created() => Instance = this;

    protected override void EveryFrame() => flights.Step(World);

    // A counter started at a made-up figure would show the player money that is not there: it starts from the
    // balance before the payment, and the shares a flight leaves over are counted up, so it ends on the balance.
    protected override void Activated()
    {
        // Made once: a pool grown by every showing would size the flight by its larger count and fly twice the coins.
        if (!prepared) PrepareCoins();
        prepared = true;
        var balance = Math.Max(0, SaveData.Instance.Coins);
        var start = Math.Max(0, balance - Math.Max(0, RewardCoins));
        Prefs.SetInt("CoinCounter", start);
        MultipleTargetcheck();
        Coins = Prefs.GetInt("CoinCounter");
        Prefs.SetInt("Coins", Coins);
        Prefs.SetInt("CoinCounter", Coins);
        var first = Target.Length > 0 ? Target[0].Position : Vector3.Zero;
        var paid = balance - start;
        AddCoin(paid, new Vector2(first.X, first.Y));
        var rest = TypeAnimation == AnimationType.Path ? paid - flights.Total(paid, Shares) : 0;
        if (rest > 0) StartRoutine(CoinTextAnim(rest));
    }

    public void PrepareCoins()
    {
        if (BurstCoins is not null)
        {
            Burst = World.Instantiate(BurstCoins, Transform);
            Burst.Transform.LocalScale = new Vector3(CoinSize, CoinSize, CoinSize);
        }
        flights.Fill(World, CoinsPrefeb, PoolSize, Transform, CoinSize);
    }

    public void MultipleTargetcheck()
    {
        // The last active slot in the array wins. With none active, the position found earlier
        // stays in use.
        foreach (var slot in Target)
        {
            if (!slot.SceneObject.ActiveInScene) continue;
            TargetPosition = slot.Position;
            Coins_Text = Label(slot);
        }
    }

    /// <summary>
    /// CollectPosition is read as a world position by a Path flight, but as the burst object's
    /// local position in Rounded mode.
    /// </summary>
    public void AddCoin(int amount, Vector2 CollectPosition)
    {
        Prefs.SetInt("CoinCounter", Prefs.GetInt("CoinCounter") + amount);
        StartRoutine(TypeAnimation == AnimationType.Path ? Animate(amount, CollectPosition) : SimpleAnimate(amount, CollectPosition));
    }

    public void AddCoinWithoutTextAnim(int amount)
    {
        PlayOnce(BurstCoinSound);
        // Coins must be raised before the next line, which copies the total from it.
        Coins += amount;
        Prefs.SetInt("CoinCounter", Coins);
    }

    public void AddCoinWithoutAnim(int amount)
    {
        Prefs.SetInt("CoinCounter", Prefs.GetInt("CoinCounter") + amount);
        StartRoutine(CoinTextAnim(amount));
    }

    public void SubtractCoin(int amount)
    {
        Prefs.SetInt("CoinCounter", Prefs.GetInt("CoinCounter") - amount);
        StartRoutine(SubtractAnimate(amount));
    }

    private IEnumerator<Wait> Animate(int amount, Vector2 CollectPosition)
    {
        MultipleTargetcheck();
        yield return Wait.Seconds(Animation_Delay);
        flights.Launch(World, amount, Shares, new Vector3(CollectPosition, 0f), TargetPosition,
            Spread, Min_AnimDuration, Max_AnimDuration, EaseType, CoinSound);
    }

    private void Landed(AudioClip? sound, int carried)
    {
        PlayOnce(sound);
        Coins += carried;
    }

    private IEnumerator<Wait> SimpleAnimate(int amount, Vector2 CollectPosition)
    {
        yield return Wait.Seconds(Animation_Delay);
        if (Burst is not null) Burst.Transform.LocalPosition = new Vector3(CollectPosition, 0f);
        PlayOnce(BurstCoinSound);
        for (var i = 0; i < amount; i++)
        {
            // An amount of 100 takes at least 100 × 0.02 = 2 seconds of waits after the delay.
            yield return Wait.Seconds(0.02f);
            Coins += 1;
        }
    }

    private IEnumerator<Wait> CoinTextAnim(int amount)
    {
        for (var i = 0; i < amount; i++)
        {
            yield return Wait.Seconds(0.001f);
            // Each step starts from the current Coins, so counts running at the same time add up
            // instead of overwriting each other.
            Coins += 1;
        }
    }

    private IEnumerator<Wait> SubtractAnimate(int amount)
    {
        for (var i = 0; i < amount; i++)
        {
            yield return Wait.Seconds(0.001f);
            Coins -= 1;
        }
    }

    private void PlayOnce(AudioClip? clip) => GetComponent<AudioSource>()?.PlayOneShot(clip);

    /// <summary>
    /// The label must sit on the slot's first child; otherwise the result is null and the setter
    /// skips that slot.
    /// </summary>
    private static Label? Label(Transform slot) => slot.ChildCount > 0 ? slot.GetChild(0).SceneObject.GetComponent<Label>() : null;

    internal static void ResetClassWide() => Instance = null;
}
