namespace Terminus.Desktop.Tests;

/// <summary>
/// Tests that touch the game's class-wide state in this process (a headless host resets all of it; filling
/// the build list installs the advert service) run one at a time, here; the rest of this assembly runs in
/// parallel beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ClassWideCollection
{
    public const string Name = "Class-wide state";
}
