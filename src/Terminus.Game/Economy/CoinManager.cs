using System.Globalization;
using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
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
    private readonly Queue<SceneObject> coins_Queue = new();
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
    public int PooledCoins => coins_Queue.Count;

    /// <summary>What the coins of a flight of <paramref name="amount"/> requested now would carry together.</summary>
    public int Carried(int amount) => CoinFlights.Total(amount, Shares, coins_Queue.Count);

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
        CoinFlights.Fill(World, coins_Queue, CoinsPrefeb, PoolSize, Transform.GetChild(0), CoinSize);
    }

    public void CoinAnimation(int amount, Vector2 CollectPosition, ProcessType process, bool issave, bool withText, int currentTarget, AnimType AnimType)
    {
        var counter = GetTarget(currentTarget, withText);
        if (counter is null) return;
        StartRoutine(AnimType == AnimType.CoinAnim
            ? Animate(amount, CollectPosition, withText, issave, counter, process)
            : AnimateText(amount, process, counter, withText, issave));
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

    private IEnumerator<Wait> Animate(int amount, Vector2 CollectPosition, bool isText, bool is_save, Transform _endTarget, ProcessType type)
    {
        yield return Wait.Seconds(Animation_Delay);
        var landing = _endTarget.ChildCount > 0 ? _endTarget.GetChild(0) : _endTarget;
        CoinFlights.Launch(World, coins_Queue, amount, Shares, new Vector3(CollectPosition, 0f), () => landing.Position,
            Spread, Min_AnimDuration, Max_AnimDuration, EaseType, carried =>
            {
                PlaySound();
                Coin(_endTarget, isText, is_save, type, carried);
            });
    }

    private IEnumerator<Wait> AnimateText(int amount, ProcessType type, Transform Target, bool isText, bool is_save)
    {
        PlaySound();
        for (var i = 0; i < amount; i++)
        {
            yield return Wait.Seconds(0.001f);
            Coin(Target, isText, is_save, type, 1);
        }
    }

    internal static void ResetClassWide() => instance = null;
}
