namespace Korvanth.Client.Engine;

/// <summary>What the pointer did.</summary>
public enum PointerAction { Down, Move, Up, Wheel }

/// <summary>One raw pointer sample from the platform: window pixels, x from the left, y DOWN from the top.</summary>
/// <paramref name="wheel"/> is the wheel's turn for a <see cref="PointerAction.Wheel"/> sample (positive away from the user).
public readonly record struct PointerSample(PointerAction action, float x, float y, int button = 0, float wheel = 0);
