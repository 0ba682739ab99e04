using Lightward.Platform;

namespace Lightward.Autoplay;

/// <summary>
/// Runs one frame of the game, first feeding <paramref name="input"/> when one is given; a frame without one
/// keeps the buttons and keys as they were. Headless that is a feed and a step; in a window, a whole drawn frame.
/// </summary>
public delegate void FrameRunner(InputSnapshot? input);
