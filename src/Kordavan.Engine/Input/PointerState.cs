using System.Numerics;

namespace Kordavan.Engine;

/// <summary>One pointer this frame, in screen pixels (origin bottom left, y up). Pointer 0 is the mouse.</summary>
public readonly record struct PointerState(int Id, Vector2 Position, Vector2 Delta, bool Down, bool Held, bool Up);
