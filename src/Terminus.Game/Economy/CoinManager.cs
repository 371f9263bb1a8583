using System.Globalization;
using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Storage;
using Terminus.Engine.Tweens;
using Terminus.Engine.Ui;

namespace Terminus.Game.Economy;

/// <summary>
/// The coin flight service that lives across scene loads: flies coin images to, or counts, the counters that
/// <see cref="Targets"/> names, stepping the stored "Coins" counter (not the balance) as each coin lands.
/// A second one made by a later scene removes itself.
/// </summary>
public sealed class CoinManager : Component
{
    private const int PoolSize = 21;
    private const int Shares = 20;

    public static CoinManager? instance;

    public AudioClip? CoinSound;
    [NotCopied] private readonly CoinFlights<CoinOrder> flights;
    // A payment's coins wait out the delay before they fly, and what their shares leave over is counted up a coin a
    // frame: watched every frame, as routines for them would be made at every payment.
    [NotCopied] private readonly List<(double Due, int Amount, Vector2 From, CoinOrder Order)> launches = new(8);
    [NotCopied] private readonly List<(int Left, CoinOrder Order)> counts = new(8);
    public SceneObject? CoinsPrefeb;
    public AnimationType TypeAnimation;
    public float Animation_Delay;
    public float Min_AnimDuration;
    public float Max_AnimDuration;
    public float CoinSize;
    public float Spread;
    public Ease EaseType;
    private Canvas? m_Canvas;
    private Camera? cam;

    /// <summary>How many coin images wait in the pool.</summary>
    public int PooledCoins => flights.Pooled;

    /// <summary>What the coins of a flight of <paramref name="amount"/> requested now would carry together.</summary>
    public int Carried(int amount) => flights.Total(amount, Shares);

    public CoinManager() => flights = new CoinFlights<CoinOrder>(Landed);

    /// <summary>The camera <see cref="ChangeCamera"/> took for this service's canvas.</summary>
    public Camera? CanvasCamera => cam;

    protected override void Created()
    {
        if (instance.Exists() && instance != this)
        {
            World.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.SurvivesSceneLoads = true;
    }

    protected override void Activated()
    {
        if (instance == this) PrepareCoins();
    }

    public void PrepareCoins()
    {
        if (Transform.ChildCount == 0) return;
        flights.Fill(World, CoinsPrefeb, PoolSize, Transform.GetChild(0), CoinSize);
    }

    protected override void EveryFrame()
    {
        flights.Step(World);
        if (World.Clock.TimeScale == 0f) return;
        for (var i = 0; i < launches.Count;)
        {
            var (due, amount, from, order) = launches[i];
            if (World.Clock.Time < due)
            {
                i++;
                continue;
            }
            launches.RemoveAt(i);
            var landing = order.Target.ChildCount > 0 ? order.Target.GetChild(0) : order.Target;
            flights.Launch(World, amount, Shares, new Vector3(from, 0f), landing.Position, Spread, Min_AnimDuration, Max_AnimDuration, EaseType, order);
        }
        if (World.Clock.DeltaTime == 0f) return;
        for (var i = counts.Count - 1; i >= 0; i--)
        {
            var (left, order) = counts[i];
            Coin(order.Target, order.IsText, order.IsSave, order.Process, 1);
            if (left > 1) counts[i] = (left - 1, order);
            else counts.RemoveAt(i);
        }
    }

    public void CoinAnimation(int amount, Vector2 CollectPosition, ProcessType process, bool issave, bool withText, int currentTarget, AnimType AnimType)
    {
        var counter = GetTarget(currentTarget, withText);
        if (counter is null) return;
        var order = new CoinOrder(counter, withText, issave, process);
        if (AnimType == AnimType.CoinAnim)
        {
            launches.Add((World.Clock.Time + Math.Max(0f, Animation_Delay), amount, CollectPosition, order));
            return;
        }
        PlaySound();
        if (amount > 0) counts.Add((amount, order));
    }

    public void Coin(Transform Target, bool isText, bool is_save, ProcessType process, int incerement)
    {
        var v = Coinval();
        if (is_save)
        {
            v = process switch
            {
                ProcessType.Subtract => v - incerement,
                ProcessType.Add => v + incerement,
                _ => v,
            };
            Prefs.SetInt("Coins", v);
        }
        // A flight may land after its counter's scene was unloaded.
        if (isText && Target.SceneObject.Exists() && Target.ChildCount > 1 && Target.GetChild(1).SceneObject.GetComponent<Label>() is { } label)
            label.Text = Coinval().ToString(CultureInfo.InvariantCulture);
    }

    public int Coinval() => Prefs.GetInt("Coins");

    public Transform? GetTarget(int i, bool isText)
    {
        if (Targets.instance is not { } targets) return null;
        var list = isText ? targets.Text_Targets : targets.Simple_Targets;
        return i >= 0 && i < list.Length ? list[i] : null;
    }

    public void PlaySound()
    {
        if (GetComponent<AudioSource>() is not { } source || source.IsPlaying) return;
        source.Clip = CoinSound;
        source.Play();
    }

    /// <summary>Takes the first active camera for the canvas of this object.</summary>
    public void ChangeCamera()
    {
        cam = World.FindActive<Camera>();
        m_Canvas = GetComponent<Canvas>();
    }

    private void Landed(CoinOrder order, int carried)
    {
        PlaySound();
        Coin(order.Target, order.IsText, order.IsSave, order.Process, carried);
    }

    private readonly record struct CoinOrder(Transform Target, bool IsText, bool IsSave, ProcessType Process);

    internal static void ResetClassWide() => instance = null;
}
