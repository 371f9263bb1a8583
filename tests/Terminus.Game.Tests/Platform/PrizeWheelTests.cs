/*
 * Checks the reward wheel in two ways: its static arithmetic, Choose for the winning piece and
 * Turned for the course of a spin, and the built widget spinning in a headless host. Spins
 * gathers, for a seed, what each spin reported, where it stopped and how often it ticked. The
 * tests compare those records with each other and with a second run of the same seed.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Ui;
using Terminus.Game.Platform;
using Terminus.Game.SceneBuilders.Adverts;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Sound;

namespace Terminus.Game.Tests.Platform;

/// <summary>The reward wheel widget: weighted, seeded choices, and a spin that stops on the piece it reports.</summary>
public sealed class PrizeWheelTests
{
    /// <summary>
    /// The chances add up to 100, so the pieces own the shares 0 to 0.5, 0.5 to 0.8 and 0.8 to 1 of
    /// a roll.
    /// </summary>
    private static readonly WheelPiece[] Three = [new(0, "A", 10, 50f), new(1, "B", 20, 30f), new(2, "C", 30, 20f)];

    /// <summary>
    /// A roll on a boundary belongs to the piece that starts there, so 0.5 gives piece 1; a roll of
    /// 1 has no piece after it and stays with the last.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.49f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(0.79f, 1)]
    [InlineData(0.8f, 2)]
    [InlineData(1f, 2)]
    public void A_roll_picks_the_piece_whose_share_of_the_chances_it_falls_in(float roll, int piece) =>
        Assert.Equal(piece, PrizeWheel.Choose(Three, roll));

    [Fact]
    public void A_piece_without_a_chance_never_wins()
    {
        WheelPiece[] pieces = [new(0, "A", 10, 0f), new(1, "B", 20, 1f), new(2, "C", 30, 0f)];
        // The rolls 0 and 1 touch the outer pieces, which a plain running sum could hand out
        // although their chance is 0.
        foreach (var roll in (float[])[0f, 0.5f, 1f]) Assert.Equal(1, PrizeWheel.Choose(pieces, roll));
    }

    [Fact]
    public void The_turn_speeds_up_then_eases_out_to_rest()
    {
        // Turned gives the share of the whole turn done at a share of the time, so each difference
        // over a hundredth is the speed in that step.
        var speeds = Enumerable.Range(0, 100).Select(i => PrizeWheel.Turned((i + 1) / 100f) - PrizeWheel.Turned(i / 100f)).ToList();
        var fastest = speeds.IndexOf(speeds.Max());
        // The peak must come early, between about 5% and 30% of the time, leaving most of the spin
        // to slow down.
        Assert.InRange(fastest, 5, 30);
        for (var i = 1; i <= fastest; i++) Assert.True(speeds[i] >= speeds[i - 1]);
        for (var i = fastest + 1; i < speeds.Count; i++) Assert.True(speeds[i] <= speeds[i - 1]);
        Assert.Equal(0f, PrizeWheel.Turned(0f));
        Assert.Equal(1f, PrizeWheel.Turned(1f), 5);
    }

    private static List<(int Piece, int Under, int Ticks)> Spins(ulong seed, int count)
    {
        // Each call has its own host, so the results depend only on the seed and the number of
        // spins.
        using var host = new HeadlessHost(seed);
        var screen = RewardWheelScreen.Build(UiKit.Canvas("Menu dialogs", 10).Transform);
        screen.SetActive(true);
        host.Frame();
        var wheel = screen.GetComponentInChildren<PrizeWheel>()!;
        var results = new List<(int, int, int)>();
        for (var i = 0; i < count; i++)
        {
            var reported = new List<WheelPiece>();
            // A fresh list for each spin, so a callback that comes twice or not at all fails the
            // single-item check below.
            wheel.SetSpinEndCallback(reported.Add);
            // The host counts ticks from its start, so the spin's own ticks are the difference
            // between two readings.
            var ticksBefore = host.Audio.CountOf(SoundBank.WheelTick.Name);
            wheel.Spin();
            // Five seconds, which must outlast a spin; otherwise nothing would have been reported
            // yet.
            host.Frames(300);
            Assert.Single(reported);
            results.Add((reported[0].Index, wheel.PieceUnderPointer.Index, host.Audio.CountOf(SoundBank.WheelTick.Name) - ticksBefore));
        }
        return results;
    }

    [Fact]
    public void Every_spin_rests_on_the_piece_it_reports_ticking_past_the_pieces_and_a_seed_repeats_it()
    {
        var spins = Spins(seed: 21, count: 12);
        Assert.All(spins, s => Assert.Equal(s.Piece, s.Under));
        // Five full turns pass every piece five times; in the fastest frames a few go by between two ticks.
        Assert.All(spins, s => Assert.InRange(s.Ticks, 25, 5 * RewardWheelScreen.Pieces.Length + RewardWheelScreen.Pieces.Length));
        Assert.True(spins.Select(s => s.Piece).Distinct().Count() > 1, "twelve spins all won the same piece");
        // The lists are compared item by item, so piece, resting place and tick count must all
        // repeat.
        Assert.Equal(spins, Spins(seed: 21, count: 12));
    }

    [Fact]
    public void The_chances_decide_how_often_a_piece_wins()
    {
        var rng = new Rng(8);
        var wins = new int[RewardWheelScreen.Pieces.Length];
        const int rolls = 20000;
        for (var i = 0; i < rolls; i++) wins[PrizeWheel.Choose(RewardWheelScreen.Pieces, rng.Value)]++;
        var total = RewardWheelScreen.Pieces.Sum(p => p.Chance);
        // Over 20000 rolls the standard deviation of a share is at most about 0.0035, so a margin
        // of 0.015 is more than four of them.
        foreach (var piece in RewardWheelScreen.Pieces)
            Assert.InRange(wins[piece.Index] / (float)rolls, piece.Chance / total - 0.015f, piece.Chance / total + 0.015f);
    }
}
