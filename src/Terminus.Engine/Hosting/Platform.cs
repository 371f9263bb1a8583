using Terminus.Engine.Core;

namespace Terminus.Engine.Hosting;

/// <summary>
/// The platform services in use. The desktop host sets its own at start-up; until then (and in
/// tests) a <see cref="RecordingPlatformServices"/> logs and records the requests.
/// </summary>
public static class Platform
{
    private static IPlatformServices? services;

    static Platform() => ClassWide.Register(static () => services = null);

    public static IPlatformServices Services
    {
        get => services ??= new RecordingPlatformServices();
        set => services = value ?? throw new ArgumentNullException(nameof(value));
    }
}
