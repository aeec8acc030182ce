using System.Numerics;

namespace Ragfall.Engine.Input;

/// <summary>A contact as the window reports it: an id that stays the same while the finger is down, and where it is.</summary>
public readonly record struct RawTouch(int Id, Vector2 Position, bool Canceled = false);
