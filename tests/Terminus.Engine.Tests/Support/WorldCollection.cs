namespace Terminus.Engine.Tests.Support;

/// <summary>
/// Tests that touch class-wide state (the current world, the preference facade, the platform
/// services: anything <c>ClassWide.Reset</c> resets) run one at a time, here. A reset or a host
/// outside this collection would pull that state from under a test running beside it. The log is
/// not among them: each host and test captures its own lines.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WorldCollection
{
    public const string Name = "World";
}
