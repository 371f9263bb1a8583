using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Platform;

/// <summary>
/// The reward wheel: equal pieces round a disc under a pointer at the top. A spin picks the winning piece first,
/// by the pieces' chances and the world's seeded random source, then turns the wheel a few full turns so that it
/// speeds up, eases out and comes to rest with that piece under the pointer; a tick plays each time a piece
/// passes the pointer. When the wheel stops it reports the winner once to the end-of-spin callback.
/// </summary>
public sealed class PrizeWheel : Component
{
    public WheelPiece[] pieces = [];

    /// <summary>Per piece: its pie slice (a radial fill) and its label, which travels round with it.</summary>
    public Image[] faces = [];
    public Label[] labels = [];

    /// <summary>How far from the wheel's centre the labels ride, as a share of the wheel's width.</summary>
    public float labelReach = 0.33f;

    public AudioSource? tickSource;
    public AudioClip? tickSound;
    public float spinSeconds = 4.5f;
    public int fullTurns = 5;

    // The share of the spin spent speeding up; the rest eases out.
    private const float SpeedUpShare = 0.15f;

    private Action<WheelPiece>? onSpinEnd;
    private float startAngle;
    private float turn;
    private float elapsed;
    private int winner = -1;
    private Widget? disc;
    // The width the labels were last laid out for: a narrow window shows a smaller wheel.
    private float laidWidth = -1f;

    /// <summary>The wheel's turn in degrees, clockwise, 0 with piece 0 starting under the pointer.</summary>
    public float Angle { get; private set; }

    public bool IsSpinning { get; private set; }

    /// <summary>The piece the pointer shows now.</summary>
    public WheelPiece PieceUnderPointer => pieces[PieceAt(Angle)];

    private float PieceDegrees => 360f / pieces.Length;

    /// <summary>Sets the callback the next stop reports to; it replaces the one set before.</summary>
    public void SetSpinEndCallback(Action<WheelPiece> onEnd) => onSpinEnd = onEnd;

    /// <summary>Starts a spin; nothing while one is running or when the wheel has no pieces.</summary>
    public void Spin()
    {
        if (IsSpinning || pieces.Length == 0) return;
        winner = Choose(pieces, World.Random.Value);
        // Somewhere inside the piece, never on its edge, so the pointer plainly shows it.
        var into = World.Random.Range(0.15f, 0.85f) * PieceDegrees;
        var restAt = -(winner * PieceDegrees + into);
        var extra = ((restAt - Angle) % 360f + 360f) % 360f;
        startAngle = Angle;
        turn = fullTurns * 360f + extra;
        elapsed = 0f;
        IsSpinning = true;
    }

    /// <summary>The piece a roll in [0, 1] picks: each piece takes a share of the range as large as its chance.</summary>
    public static int Choose(IReadOnlyList<WheelPiece> pieces, float roll)
    {
        var total = 0f;
        foreach (var piece in pieces) total += MathF.Max(0f, piece.Chance);
        var left = roll * total;
        for (var i = 0; i < pieces.Count; i++)
        {
            left -= MathF.Max(0f, pieces[i].Chance);
            if (left < 0f) return i;
        }
        // A roll of exactly 1 (or no chances at all) falls to the last piece that can win.
        for (var i = pieces.Count - 1; i >= 0; i--)
            if (pieces[i].Chance > 0f) return i;
        return pieces.Count - 1;
    }

    /// <summary>How far through its turn the wheel is at <paramref name="progress"/> (0..1) of the spin's time.</summary>
    public static float Turned(float progress)
    {
        var u = Math.Clamp(progress, 0f, 1f);
        const float a = SpeedUpShare;
        // Speed rises in a straight line, then falls off as a square to rest: the areas under both parts, normalised.
        const float total = a / 2f + (1f - a) / 3f;
        if (u < a) return u * u / (2f * a) / total;
        var rest = (1f - u) / (1f - a);
        return (a / 2f + (1f - a) / 3f * (1f - rest * rest * rest)) / total;
    }

    protected override void Activated()
    {
        disc = GetComponent<Widget>();
        Lay();
    }

    protected override void EveryFrame()
    {
        if (!IsSpinning)
        {
            if (disc is not null && disc.Size.X != laidWidth) Lay();
            return;
        }
        elapsed += World.Clock.DeltaTime;
        var before = Angle;
        Angle = startAngle + turn * Turned(elapsed / spinSeconds);
        if (MathF.Floor(Angle / PieceDegrees) != MathF.Floor(before / PieceDegrees)) tickSource?.PlayOneShot(tickSound);
        Lay();
        if (elapsed < spinSeconds) return;
        // Kept within one turn, so long play never loses precision.
        Angle = startAngle + turn;
        Angle %= 360f;
        Lay();
        IsSpinning = false;
        onSpinEnd?.Invoke(pieces[winner]);
    }

    private int PieceAt(float angle)
    {
        var underPointer = ((-angle) % 360f + 360f) % 360f;
        return Math.Min(pieces.Length - 1, (int)(underPointer / PieceDegrees));
    }

    private void Lay()
    {
        var step = PieceDegrees;
        laidWidth = disc?.Size.X ?? 0f;
        var radius = labelReach * laidWidth;
        for (var i = 0; i < pieces.Length; i++)
        {
            var from = Angle + i * step;
            if (i < faces.Length)
            {
                faces[i].FillTurn = from;
                faces[i].FillAmount = 1f / pieces.Length;
            }
            if (i >= labels.Length) continue;
            var middle = (from + step / 2f) * (MathF.PI / 180f);
            labels[i].AnchoredPosition = new Vector2(MathF.Sin(middle), -MathF.Cos(middle)) * radius;
        }
    }
}
