using System.Globalization;
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;
using Terminus.Game.State;

namespace Terminus.Game.Economy;

/// <summary>
/// On a dialog that pays coins, after its <see cref="Targets"/>: when the dialog shows, the labelled counter
/// <see cref="counter"/> starts at the balance before the payment shown in <see cref="reward"/>, and coins fly
/// from <see cref="from"/> into it, counting it up to the balance. The balance is paid by the dialog's owner.
/// </summary>
public sealed class RewardCoinFlight : Component
{
    public Label? reward;
    public Transform? from;
    public int counter;

    // The payment waiting for its counter to be seen, watched every frame (a routine would be made anew at each
    // showing); null once flown.
    private Transform? waitingFor;
    private int waitingPaid;

    protected override void Activated()
    {
        var paid = reward is not null && reward.SceneObject.ActiveInScene
            && int.TryParse(reward.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var shown) ? shown : 0;
        if (!CoinManager.instance.Exists() || Target() is not { } target)
        {
            ShowBalance();
            return;
        }
        Prefs.SetInt("Coins", SaveData.Instance.Coins - paid);
        CoinManager.instance.Coin(target, true, false, ProcessType.None, 0);
        (waitingFor, waitingPaid) = (target, paid);
        FlyOnceSeen();
    }

    protected override void EveryFrame() => FlyOnceSeen();

    protected override void Deactivated() => waitingFor = null;

    // An advert that opens with the dialog covers it for a while: the coins fly when the counter can be seen.
    private void FlyOnceSeen()
    {
        if (waitingFor is not { } target || Covered(target)) return;
        waitingFor = null;
        Paid(waitingPaid);
    }

    private bool Covered(Transform target)
    {
        var at = target.ChildCount > 0 ? target.GetChild(0).Position : target.Position;
        var hit = World.Ui.HitTest(World.Ui.CanvasToWindow(new Vector2(at.X, at.Y)));
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == Transform) return false;
        return hit is not null;
    }

    /// <summary>Flies <paramref name="amount"/> more coins into the counter, for a payment made while the dialog shows.</summary>
    public void Paid(int amount)
    {
        var service = CoinManager.instance;
        if (!service.Exists())
        {
            ShowBalance();
            return;
        }
        if (amount <= 0) return;
        var start = from is null ? Vector2.Zero : new Vector2(from.Position.X, from.Position.Y);
        // A flight's coins carry whole shares; what the shares leave over is counted up on the counter.
        var rest = amount - service.Carried(amount);
        service.CoinAnimation(amount, start, ProcessType.Add, true, true, counter, AnimType.CoinAnim);
        if (rest > 0) service.CoinAnimation(rest, start, ProcessType.Add, true, true, counter, AnimType.TextAnim);
    }

    private Transform? Target() =>
        Targets.instance is { } targets && targets.Exists() && counter >= 0 && counter < targets.Text_Targets.Length ? targets.Text_Targets[counter] : null;

    // Without the flight service the counter simply shows the balance.
    private void ShowBalance()
    {
        if (Target() is { ChildCount: > 1 } target && target.GetChild(1).SceneObject.GetComponent<Label>() is { } label)
            label.Text = SaveData.Instance.Coins.ToString(CultureInfo.InvariantCulture);
    }
}
