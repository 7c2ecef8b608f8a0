namespace Platform;

/// <summary>Marks a private field as scene data: it is copied when the object is cloned.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

// Public fields marked [System.NonSerialized] are runtime state: a clone gets its constructor value.
