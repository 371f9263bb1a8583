using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Timing;
using Terminus.Game.SceneBuilders;

namespace Terminus.Desktop.Tour;

/// <summary>
/// A developer tour of one level: the level's gameplay scene as the game builds it, with the tour played over
/// it; each moment worth seeing is a numbered, named picture asked of the host and a log line.
/// </summary>
public abstract class Tour : Component
{
    public int Number { get; set; }

    public Action<string>? Capture { get; set; }

    /// <summary>Pictures asked for so far.</summary>
    protected int Shots { get; private set; }

    /// <summary>The start of every picture's name, such as "career-03".</summary>
    protected abstract string PictureName { get; }

    /// <summary>Builds the gameplay scene of what the save data now chooses, with a tour of type <typeparamref name="T"/> over it.</summary>
    internal static void Build<T>(World world, int number, Action<string> capture) where T : Tour, new()
    {
        GameScenes.WithPlayerSettings(GameplayScene.Build)(world);
        var tour = new SceneObject(world, typeof(T).Name).AddComponent<T>();
        tour.Number = number;
        tour.Capture = capture;
    }

    protected IEnumerable<Wait> Picture(string moment)
    {
        Shots++;
        var name = $"{PictureName}-{Shots:00}-{moment}";
        Log.Info($"Tour picture {name} at frame {World.Clock.FrameCount}.");
        Capture?.Invoke(name);
        yield return Wait.NextFrame;
    }

    // Real frames, not game time: a pop-up may stop the game's clock.
    protected IEnumerable<Wait> For(float seconds)
    {
        var due = World.Clock.UnscaledTime + seconds - 1e-6;
        while (World.Clock.UnscaledTime < due) yield return Wait.NextFrame;
    }
}
