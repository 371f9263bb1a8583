using System.Numerics;

namespace Terminus.Engine.Input;

public enum PointerEventKind { Press, Release }

/// <summary>One change of the pointer button between two frames, where it happened (window pixels).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
