namespace Lightward.Desktop;

/// <summary>The window's events as the frame pacer polls them while it waits.</summary>
internal interface IWindowEvents
{
    /// <summary>Whether any poll so far brought a request to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Polls the window's events and records what they brought.</summary>
    void PollWindow();
}
