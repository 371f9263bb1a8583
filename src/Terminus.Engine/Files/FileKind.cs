namespace Terminus.Engine.Files;

/// <summary>What a path names on disk, links followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A symbolic link whose target does not exist.</summary>
    DanglingLink,
    NamedPipe,
    Device,
    Socket,
}
