namespace Engine.UI;

/// <summary>
/// Something that reports the sizes it would like. Layout runs in two passes per axis: first every
/// element computes its input (children before parents), then controllers set sizes (parents first).
/// A negative value means "no opinion".
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float minWidth { get; }

    float preferredWidth { get; }

    float flexibleWidth { get; }

    float minHeight { get; }

    float preferredHeight { get; }

    float flexibleHeight { get; }

    /// <summary>Among the elements on one object, the highest priority with an opinion wins.</summary>
    int layoutPriority { get; }
}

/// <summary>Something that sets rect sizes and places during the control pass.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>A controller that lays out its children (nested groups rebuild as one).</summary>
public interface ILayoutGroup : ILayoutController
{
}

/// <summary>A controller that sizes its own rect; it runs before the other controllers on its object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>An object that asks to be left out of its parent's layout.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
