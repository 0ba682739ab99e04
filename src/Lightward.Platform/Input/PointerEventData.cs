using System.Numerics;

namespace Lightward.Platform;

/// <summary>One pointer event as a handler receives it.</summary>
public sealed class PointerEventData(Input input, int button)
{
    /// <summary>The input that delivered the event, for asking which buttons changed this frame.</summary>
    public Input Input { get; } = input;

    /// <summary>The button behind a press, release, click or drag (0 primary, 1 secondary); 0 for enter and exit.</summary>
    public int Button { get; } = button;

    /// <summary>Pointer position in pixels, x to the right and y downwards.</summary>
    public Vector2 Position => Input.PointerPosition;

    public Vector2 Delta => Input.PointerDelta;
}
