namespace Platform;

/// <summary>Marks a runtime field that stays as it is when its component is reused: its value depends only on the type.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute { }
