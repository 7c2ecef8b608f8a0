namespace Platform;

/// <summary>
/// Why the engine's reflection is safe in a trimmed release. The engine reads and writes members of the game's own
/// types by reflection: a clone copies a component's scene fields and makes its components and data objects, a reused
/// component gets its runtime fields back, a message finds its operation by name, a script's physics hooks are looked
/// up once. The release keeps the engine's and the game's assemblies whole (they are trimmer roots of the desktop
/// program), so every such member is there; the few framework members used this way are kept by name where they are used.
/// </summary>
internal static class Reflected
{
    public const string KeptWhole =
        "Reflects over the engine's and the game's own types, whose assemblies the trimmed release keeps whole (trimmer roots of the desktop program).";
}
