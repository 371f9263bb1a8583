namespace Terminus.Engine.Tests.Support;

/// <summary>
/// Tests that run a world share process-wide state (the current world, the log, the preference
/// facade), so they run one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WorldCollection
{
    public const string Name = "World";
}
