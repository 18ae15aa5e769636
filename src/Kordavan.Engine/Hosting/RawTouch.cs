using System.Numerics;

namespace Kordavan.Engine.Hosting;

/// <summary>One touch point as a device reports it: its id and where it is, in window pixels (origin top left).</summary>
public readonly record struct RawTouch(int Id, Vector2 Position);
