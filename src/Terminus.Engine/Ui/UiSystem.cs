using Terminus.Engine.Core;

namespace Terminus.Engine.Ui;

/// <summary>Pointer hit-testing and press dispatch to widgets (step 5 of a frame).</summary>
public sealed class UiSystem(World world)
{
    internal World World { get; } = world;

    internal void DispatchPointer() { }
}
