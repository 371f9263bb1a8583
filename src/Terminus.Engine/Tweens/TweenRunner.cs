using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;

namespace Terminus.Engine.Tweens;

/// <summary>Advances a world's tweens once per frame on scaled game time, after timed work.</summary>
internal sealed class TweenRunner(World world) : IFrameSystem
{
    private readonly List<TweenHandle> running = [];

    public static TweenRunner Of(World world)
    {
        if (world.FindFrameSystem<TweenRunner>() is { } existing) return existing;
        var runner = new TweenRunner(world);
        world.AddFrameSystem(runner);
        return runner;
    }

    public TweenHandle Start(TweenHandle tween)
    {
        running.Add(tween);
        return tween;
    }

    public void RunFrame()
    {
        var step = world.Clock.DeltaTime;
        // Tweens started during this pass (from a completion callback) begin on the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = running[i];
            if (!tween.IsPlaying || tween.StartFrame == world.Clock.FrameCount || step == 0) continue;
            if (!tween.Advance(step)) continue;
            try
            {
                tween.Complete();
            }
            catch (Exception e) when (!world.RethrowCallbackErrors)
            {
                Log.Error($"Tween completion callback: {e}");
            }
        }
        running.RemoveAll(static t => !t.IsPlaying);
    }
}
