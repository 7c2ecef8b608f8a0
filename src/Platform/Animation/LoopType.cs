namespace Platform;

/// <summary>What a value animation does at its end: stop, start over, or run back and forth forever.</summary>
public enum LoopType { none = 0, loop = 1, pingPong = 2 }
