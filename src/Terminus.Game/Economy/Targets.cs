using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Economy;

/// <summary>
/// Names the counters the coin flight service flies to: labelled ones (child 0 where coins land, child 1 the
/// label) and plain ones (child 0 only), and offers four demonstration flights of 200 for buttons.
/// </summary>
public sealed class Targets : Component
{
    private const int Amount = 200;

    public static Targets? instance;

    public Transform[] Text_Targets = [];
    public Transform[] Simple_Targets = [];
    public int a;

    protected override void Created() => instance = this;

    protected override void FirstFrame()
    {
        if (!CoinManager.instance.Exists()) return;
        foreach (var target in Text_Targets) CoinManager.instance.Coin(target, true, false, ProcessType.None, 0);
        CoinManager.instance.ChangeCamera();
    }

    public void PlayAnim() => Fly(ProcessType.Add, true, true, AnimType.TextAnim);

    public void PlayAnim2() => Fly(ProcessType.Add, false, false, AnimType.CoinAnim);

    public void PlayAnim3() => Fly(ProcessType.Add, true, true, AnimType.CoinAnim);

    public void PlayAnim4() => Fly(ProcessType.Subtract, true, true, AnimType.TextAnim);

    public void load() => World.Scenes.Load(1);

    private void Fly(ProcessType process, bool issave, bool withText, AnimType type)
    {
        if (CoinManager.instance.Exists()) CoinManager.instance.CoinAnimation(Amount, Vector2.Zero, process, issave, withText, a, type);
    }

    internal static void ResetClassWide() => instance = null;
}
