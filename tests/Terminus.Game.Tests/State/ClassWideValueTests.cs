/*
 * Checks that static values live as long as one run of the game. Creating a second HeadlessHost
 * stands for a new process: it must clear the component instances, the hand-over values and the
 * advert service. The tests set such values under the first host, create the next one and read the
 * same statics again.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Game.FrontEnd;
using Terminus.Game.Gameplay;
using Terminus.Game.Platform;
using Terminus.Game.Sound;
using Terminus.Game.State;

namespace Terminus.Game.Tests.State;

public sealed class ClassWideValueTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adding the component is all that happens here. No frame runs, so an instance set later than
    /// creation would be caught.
    /// </summary>
    private static Component Create<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    public static TheoryData<string, Func<Component>, Func<object?>> Instances => new()
    {
        { nameof(GameController), Create<GameController>, () => GameController.instance },
        { nameof(GameManager), Create<GameManager>, () => GameManager.instance },
        { nameof(SoundManager), Create<SoundManager>, () => SoundManager.instance },
        { nameof(Loading1), Create<Loading1>, () => Loading1.instance },
        { nameof(QZ_Levels), Create<QZ_Levels>, () => QZ_Levels.instance },
        { nameof(PlayerSelection), Create<PlayerSelection>, () => PlayerSelection.instance },
    };

    [Theory]
    [MemberData(nameof(Instances))]
    public void An_instance_is_set_when_its_object_is_created_and_gone_in_a_new_process(string name, Func<Component> create, Func<object?> instance)
    {
        var component = create();

        // ReferenceEquals, and the null pattern below, compare the bare reference and bypass any
        // equality operator a type may define.
        Assert.True(ReferenceEquals(component, instance()), $"{name}.instance is not set at creation, before any frame");

        using var next = new HeadlessHost();
        Assert.True(instance() is null, $"{name}.instance survives into a new process");
    }

    [Fact]
    public void A_new_process_starts_the_hand_over_values_and_the_advert_service_afresh()
    {
        var save = SaveData.Instance;
        PlayerSelection.onetime = true;
        PlayerSelection.selectedcar = 4;
        AdService.Current = new DesktopAdService();

        using var next = new HeadlessHost();

        // The old save object is kept in a local to prove that a different one has replaced it,
        // not the same one with its fields reset.
        Assert.NotSame(save, SaveData.Instance);
        Assert.Same(SaveData.instance, SaveData.Instance);
        Assert.Equal((false, 0), (PlayerSelection.onetime, PlayerSelection.selectedcar));
        Assert.Null(AdService.Current);
    }
}
