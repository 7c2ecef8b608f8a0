namespace Platform;

/// <summary>A component that places or sizes rectangles during the layout pass.</summary>
internal interface ILayoutController
{
    /// <summary>Fitters size their own rectangle and run before the groups that place children.</summary>
    bool isFitter { get; }
    void SetLayout();
}
