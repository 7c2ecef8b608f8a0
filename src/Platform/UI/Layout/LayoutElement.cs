namespace Platform;

/// <summary>Overrides the sizes a layout group reads for its object (values below 0 are not set), or takes it out of the layout.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>When set, layout groups leave this object where it is.</summary>
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1;
    public float preferredWidth = -1, preferredHeight = -1;
    public float flexibleWidth = -1, flexibleHeight = -1;
}
