namespace Korvanth.Client.Engine;

/// <summary>What the pointer did.</summary>
public enum PointerAction { Down, Move, Up }

/// <summary>One raw pointer sample from the platform: window pixels, x from the left, y DOWN from the top.</summary>
public readonly record struct PointerSample(PointerAction action, float x, float y, int button = 0);
