namespace Terminus.Engine.Hosting;

/// <summary>What the game asks of the machine it runs on, beyond drawing, sound and input.</summary>
public interface IPlatformServices
{
    /// <summary>
    /// Opens a web or store address in the user's browser. Only absolute http and https addresses
    /// are opened; anything else is refused with a log line. Never blocks the frame.
    /// </summary>
    void OpenUrl(string url);

    /// <summary>Asks the host to close the game after the current frame.</summary>
    void Quit();
}
